using Gunline.Engine;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;

namespace Gunline.Game.Tests;

/// <summary>
/// The real "map1" scene, stepped headless with a fixed frame and a seeded generator. The mission
/// records can be overridden before the scene's creation hooks run. Parts of the scene that are not
/// built yet (the emplacement, the barriers, the camera) get plain stand-ins so the enemy side can be
/// exercised on its own; once the real ones exist they are used instead.
/// </summary>
public abstract class EnemiesFixture : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected readonly GameHost Host = new();
    protected readonly List<string> Sounds = new();
    private readonly Action<string, float> _onSound;

    protected EnemiesFixture()
    {
        GameHost.ResetAll();
        GameRandom.Seed(7);
        Prefs.Store = new MemorySettingsStore();
        Constan.GoldEarn = 0;
        Constan.INT_KILLED_IN_MISSION = 0;
        Constan.INT_STAR_RANK = 0;
        Time.TimeScale = 1;
        _onSound = (s, _) => Sounds.Add(s);
        Audio.SoundRequested += _onSound;
    }

    public virtual void Dispose()
    {
        Audio.SoundRequested -= _onSound;
        GameHost.ResetAll();
    }

    protected ManageGenEnemy Spawner { get; private set; } = null!;
    protected GameObject Gun { get; private set; } = null!;

    /// <summary>Loads "map1" with <paramref name="mission"/> stored (none stored when null).</summary>
    protected void Load(int? mission = 1, Action<List<MissionInf>>? editMissions = null, bool quiet = false)
    {
        if (mission is { } m) Prefs.SetInt(Constan.MISSION_KEY, m);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        GameContent.RegisterAll();
        Scenes.Register(Map1Scene.Name, () =>
        {
            Map1Scene.Build();
            StandIns.AddMissing();
            if (editMissions != null)
            {
                var spawner = GameObject.Find("ManageGenEnemy")!.GetComponent<ManageGenEnemy>()!;
                spawner.listMission = spawner.listMission.Select(Copy).ToList();
                editMissions(spawner.listMission);
            }
        });
        Scenes.LoadNow(Map1Scene.Name);
        Spawner = ManageGenEnemy.instance!;
        Gun = GameObject.FindWithTag("Player")!;
        // Quiet: no waves, so single enemies can be studied.
        if (quiet) Spawner.Enabled = false;
    }

    private static MissionInf Copy(MissionInf r) => new()
    {
        numBaseEnemy = r.numBaseEnemy, numTankEnemy = r.numTankEnemy, numFlyEnemy = r.numFlyEnemy, BaseGen = r.BaseGen,
        TankGen = r.TankGen, FlyGen = r.FlyGen,
    };

    protected GameObject Spawn(string template, Vector3 at) => Templates.Load(template)!.Instantiate(at, Quaternion.Identity);

    protected void Step(int frames = 1) => Host.Run(frames, Dt);

    protected void RunSeconds(float s) => Host.RunSeconds(s, Dt);

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    protected bool RunUntil(Func<bool> done, float maxSeconds)
    {
        var frames = (int)(maxSeconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    protected int Count(string sound) => Sounds.Count(s => s == sound);

    /// <summary>Keeps the emplacement alive so a defeat does not pause the field.</summary>
    protected void KeepGunAlive()
    {
        var pc = Gun.GetComponent<PlayerControl>();
        if (pc != null) pc.health = 1e9f;
    }

    protected static int Alive() => GameObject.CountWithTag("Enemy");

    private static class StandIns
    {
        public static void AddMissing()
        {
            if (GameObject.FindWithTag("Player") == null)
            {
                var gun = new GameObject("Player") { Tag = "Player" };
                gun.Transform.Position = Map1Layout.GunPosition;
                gun.Transform.LocalEulerAngles = new Vector3(0, Map1Layout.GunYaw, 0);
                var pc = gun.AddComponent<PlayerControl>();
                pc.posShowFX = new GameObject("posShowFX", gun.Transform);
                pc.posShowFX.Transform.LocalPosition = new Vector3(0, 2, 2);
                var rig = new GameObject("Rig", gun.Transform);
                rig.Transform.LocalPosition = new Vector3(0, Map1Layout.RigHeight, 0);
                rig.Transform.LocalEulerAngles = new Vector3(Map1Layout.RigPitch, 0, 0);
                var cam = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainTag };
                cam.Transform.LocalPosition = Map1Layout.CameraOffset;
                cam.AddComponent<Camera>().FieldOfView = Map1Layout.CameraRestFov;
            }
            if (GameObject.FindWithTag("barrie") == null)
            {
                var gun = Map1Layout.GunPosition;
                var step = Map1Layout.BarrierSpacing / Map1Layout.BarrierRadius * 180 / MathF.PI;
                for (var a = -Map1Layout.BarrierHalfArc; a <= Map1Layout.BarrierHalfArc + 1e-3f; a += step)
                {
                    var r = a * MathF.PI / 180;
                    var seg = new GameObject("Barrier") { Tag = "barrie" };
                    seg.Transform.Position = gun + new Vector3(Map1Layout.BarrierRadius * MathF.Sin(r), 0.7f,
                        -Map1Layout.BarrierRadius * MathF.Cos(r));
                    seg.Transform.LocalEulerAngles = new Vector3(0, -a, 0);
                    seg.AddComponent<BoxCollider>().Size = Map1Layout.BarrierSegmentSize;
                }
            }
        }
    }
}
