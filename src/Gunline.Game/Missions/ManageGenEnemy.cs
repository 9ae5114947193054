/*
 * Runs a battle in one of two modes chosen by gameMode. In NORMAL mode OnUpdate lets time build up
 * and calls GenZOmbie while canGen holds and poolBase is not empty; GetEnemyCount clears canGen
 * once the pool and the field are both empty. In PVP mode UpdatePvp places prepared groups
 * instead. OnCreate fills the pools from the stored mission, then derives the marks that depend on
 * them.
 */
using Gunline.Game.Content.Data;

namespace Gunline.Game;

/// <summary>
/// The spawner of the battle scene: mission pools, waves, tanks, the boss, the end signal. The scene
/// sets the points, templates and records before creation; the hooks below do the rest.
/// </summary>
public partial class ManageGenEnemy : Component
{
    /// <summary>
    /// Indexed by the mission number itself, so mission 1 reads entry 1; missions from 29 up draw
    /// an entry from 25 to 28.
    /// </summary>
    public List<MissionInf> listMission = new();
    public int numEnemy;
    public int poolBase;
    public int poolTank;
    public int poolFly;
    public int enemyCount;
    public bool canGen;
    public GameObject[] BaseGenPoints = Array.Empty<GameObject>();
    public GameObject[] TanksGenPoints = Array.Empty<GameObject>();
    public GameObject[] FlyGenPoints = Array.Empty<GameObject>();
    public Template? objBaseEnemy;
    public Template? objTankEnemy;
    public Template? objFlyEnemy;
    public Template? objBoss;
    public GameObject? objBossGenPost;
    public Template[] enemyBaseBlock = Array.Empty<Template>();
    public float timeGen = 5;
    public GameObject? Player;
    public Template? fxtest;
    public GameObject? genpoint10h;
    public GameObject? genpoint12h;
    public GameObject? genpoint2h;
    public Template? block10Enemy;
    /// <summary>
    /// With poolBase 40 and 4 tanks the step is 40 / 4 - 1 = 9, giving marks 9, 18, 27, 36; the
    /// index starts at the last, highest one.
    /// </summary>
    public int[] checkPointGenTank = Array.Empty<int>();
    public int[] checkPointGenFly = Array.Empty<int>();
    public static int indexCheckPointTank { get => GameSession.Current.CheckPointTank; set => GameSession.Current.CheckPointTank = value; }
    public static int indexCheckPointFly { get => GameSession.Current.CheckPointFly; set => GameSession.Current.CheckPointFly = value; }
    public int checkPointGenBoss;
    public bool canGenBoss;
    public float delayPVP;
    public Constan.GameMode gameMode = Constan.GameMode.NORMAL;
    public static ManageGenEnemy? instance { get => GameSession.Current.Spawner; set => GameSession.Current.Spawner = value; }
    public int currentMission;
    public Template[] Zombie = Array.Empty<Template>();
    public int j = 13;
    public int currentBaseCount;
    public int currentTankCount;
    public int currentFlyCount;
    public Vector3 _GenPoint;
    public List<Vector3> listZombiePoint = new();
    /// <summary>The last off-screen enemy found; a handle, since it may have been destroyed since.</summary>
    public ObjectRef enemyOutCam;
    /// <summary>
    /// Rebuilt by isEnemyInCam, which stops at the first visible enemy, so the list is complete
    /// only when that returns false.
    /// </summary>
    public List<ObjectRef> listEnemyOutCam = new(MostAlive);
    public bool isInCam;

    protected override void OnCreate()
    {
        if (instance == null || instance.GameObject.IsDestroyed) instance = this;
        canGen = true;
        delayPVP = 0;
        Player = GameObject.FindWithTag("Player");
        // Must come before the boss, tank and fly marks below, which are computed from the pools
        // it fills.
        GetNumEnemiesOfMission();
        fxtest = Templates.Load("DollarbillBlast");
        checkPointGenBoss = poolBase / 2;
        CalculateCheckPointGenTank();
        CalculateCheckPointGenFly();
        canGenBoss = true;
        // Number of PvP groups before the round ends; the upper bound is exclusive, so 4 to 9 from
        // mission 5 on, otherwise 3 or 4.
        Constan.INT_STAGE_RANDOM = StoredMission() > 4 ? GameRandom.Range(4, 10) : GameRandom.Range(3, 5);
        if (gameMode == Constan.GameMode.PVP) isEndPVP = false;
    }

    protected override void OnDestroy()
    {
        // A second spawner never replaces a live one, so its destruction must not clear the
        // reference.
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        if (canGen && poolBase >= 1 && gameMode == Constan.GameMode.NORMAL)
        {
            timeGen += Time.DeltaTime;
            if (timeGen > Constan.FLOAT_DELAY) GenZOmbie();
        }
        UpdatePvp();
    }

    /// <summary>The stored mission number, 1 when none is stored.</summary>
    private static int StoredMission() => Prefs.GetInt(Constan.MISSION_KEY, 1);
}
