#pragma warning disable IDE1006, CA1707, CA2211
namespace Gunline.Game;

/// <summary>The spawner of the battle scene: mission pools, waves, tanks, the boss, the end signal.</summary>
public partial class ManageGenEnemy : Component
{
    public static ManageGenEnemy? instance;

    public Constan.GameMode gameMode = Constan.GameMode.NORMAL;
    public int numEnemy;
    public int poolBase;
    public int poolTank;
    public int poolFly;
    public bool canGen;
    public int indexState;

    public void LoadMission() { }
    public bool isEnemyInCam() => false;
    public GameObject? EnemyOutSideCam() => null;
    public int GetEnemyCount() => 0;
}
