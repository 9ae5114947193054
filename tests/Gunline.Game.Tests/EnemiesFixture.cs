using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>
/// The real "map1" scene for enemy and spawner tests: a mission stored before the load, mission
/// records that can be edited before the scene's creation hooks run, a quiet mode without waves for
/// studying single enemies, and the sounds the field asks for.
/// </summary>
public abstract class EnemiesFixture : BattleFixture
{
    protected readonly List<SoundClip> Sounds = new();
    private readonly Action<SoundClip, float> _onSound;

    protected EnemiesFixture() : base(7)
    {
        _onSound = (s, _) => Sounds.Add(s);
        Audio.SoundRequested += _onSound;
    }

    public override void Dispose()
    {
        Audio.SoundRequested -= _onSound;
        base.Dispose();
    }

    protected ManageGenEnemy Spawner { get; private set; } = null!;
    protected GameObject Gun { get; private set; } = null!;

    /// <summary>
    /// Loads "map1" with <paramref name="mission"/> stored (none when null) and runs its first frame.
    /// Quiet: the spawner sends nothing.
    /// </summary>
    protected void Load(int? mission = 1, Action<List<MissionInf>>? editMissions = null, bool quiet = false)
    {
        LoadMap1(beforeLoad: () =>
        {
            if (mission is { } m) Prefs.SetInt(Constan.MISSION_KEY, m);
            Scenes.Register(Map1Scene.Name, () =>
            {
                Map1Scene.Build();
                var spawner = GameObject.Find("ManageGenEnemy")!.GetComponent<ManageGenEnemy>()!;
                if (editMissions != null)
                {
                    spawner.listMission = spawner.listMission.Select(Copy).ToList();
                    editMissions(spawner.listMission);
                }
                if (quiet) spawner.Enabled = false;
            });
        });
        Spawner = ManageGenEnemy.instance!;
        Gun = GameObject.FindWithTag("Player")!;
    }

    private static MissionInf Copy(MissionInf r) => new()
    {
        numBaseEnemy = r.numBaseEnemy, numTankEnemy = r.numTankEnemy, numFlyEnemy = r.numFlyEnemy, BaseGen = r.BaseGen,
        TankGen = r.TankGen, FlyGen = r.FlyGen,
    };

    protected static GameObject Spawn(string template, Vector3 at) => Templates.Load(template)!.Instantiate(at, Quaternion.Identity);

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    protected bool RunUntil(Func<bool> done, float maxSeconds, Action? eachFrame = null)
    {
        var frames = (int)(maxSeconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            Step();
        }
        return done();
    }

    protected int Count(SoundClip sound) => Sounds.Count(s => s == sound);

    /// <summary>Keeps the emplacement alive so a defeat does not pause the field.</summary>
    protected void KeepGunAlive()
    {
        var pc = Gun.GetComponent<PlayerControl>()!;
        pc.HeathAmount = pc.health = 1e9f;
    }

    /// <summary>Shoots down everything alive (and keeps the gun alive), so waves keep coming.</summary>
    protected void KillAll()
    {
        KeepGunAlive();
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            e.GetComponent<BaseEnemyControl>()?.OnBulletHit(e.Transform.Position, 1e7f);
            e.GetComponent<EnemyControl>()?.OnBulletHit(10);
        }
    }

    protected static int Alive() => GameObject.CountWithTag("Enemy");
}
