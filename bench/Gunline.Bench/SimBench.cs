using System.Diagnostics;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Autoplay;
using Gunline.Game.Content;

namespace Gunline.Bench;

/// <summary>
/// Headless simulation under autoplay: game seconds simulated per wall second for missions 1, 10 and 25
/// at a fixed 1/60 s frame, and bytes allocated per frame in steady play of mission 10, with the
/// allocating phases and components listed when there are any.
/// Arguments: [seconds per run (default 300 game s)] [profile seconds (default 60 game s)].
/// </summary>
public sealed class SimBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const float WarmUpSeconds = 10f;

    public string Name => "sim";
    public string Description => "autoplay simulation speed (missions 1, 10, 25) and steady-play allocation (mission 10)";

    public int Run(string[] args)
    {
        var runSeconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 300f;
        var profileSeconds = args.Length > 1 && float.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var p) ? p : 60f;
        var level = Log.Level;
        Log.Level = LogLevel.Error;
        try
        {
            foreach (var mission in new[] { 1, 10, 25 }) Speed(mission, runSeconds);
            Allocation(10, profileSeconds);
        }
        finally
        {
            Log.Level = level;
        }
        return 0;
    }

    private static void Speed(int mission, float seconds)
    {
        var (host, player) = Start(mission);
        var frames = (int)MathF.Round(seconds / Dt);
        var wall = Stopwatch.StartNew();
        var game0 = Time.GameTime;
        var n = 0;
        for (; n < frames && !player.IsFinished; n++) host.Step(Dt);
        wall.Stop();
        var game = Time.GameTime - game0;
        var r = player.Report;
        Console.WriteLine(
            $"sim mission {mission,2}: {game,7:0.0} game s in {wall.Elapsed.TotalSeconds,6:0.000} wall s = " +
            $"{game / wall.Elapsed.TotalSeconds,8:0.0} game s per wall s ({n} frames, {wall.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, n):0.0} us/frame; " +
            $"won {r.MissionsWon}, defeats {r.Defeats}, kills {r.Kills}, errors {r.Errors})");
        player.Detach();
    }

    private static void Allocation(int mission, float seconds)
    {
        var (host, player) = Start(mission);
        host.RunSeconds(WarmUpSeconds, Dt);

        // Whole frames through the host, as the game runs them.
        var frames = (int)MathF.Round(seconds / Dt);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var n = 0;
        for (; n < frames && !player.IsFinished; n++) host.Step(Dt);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"sim alloc mission {mission}: {bytes} bytes over {n} frames after {WarmUpSeconds:0} s = {(double)bytes / Math.Max(1, n):0.0} bytes per frame");
        player.Detach();
        if (bytes == 0) return;

        // Where: the same play again, one phase and one component at a time.
        (host, player) = Start(mission);
        host.RunSeconds(WarmUpSeconds, Dt);
        var profile = new FrameProfile();
        for (var i = 0; i < frames && !player.IsFinished; i++) profile.Step(player);
        profile.Print(Math.Max(1, profile.Frames));
        player.Detach();
    }

    private static (GameHost Host, AutoPlayer Player) Start(int mission)
    {
        GameHost.ResetAll();
        AdNetwork.Reset();
        Analytics.Reset();
        Prefs.Store = new MemorySettingsStore();
        Templates.Clear();
        GameRandom.Seed(1);
        Constan.rewardType = Constan.TypeHelp.HEALTH;
        Constan.HELP_MESSAGE = "";
        Constan.GoldEarn = 0;
        Constan.randomReward = 0;
        Constan.randomRewardReal = 0;
        Constan.INT_KILLED_IN_MISSION = 0;
        Constan.LoadConstan();
        PlayerControl.instance = null;
        ManageUI.instance = null;
        ManageGenEnemy.instance = null;
        GameContent.RegisterAll();
        Prefs.SetInt(Constan.MISSION_KEY, mission);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Scenes.LoadNow(Constan.SCENE_GAME);
        var host = new GameHost();
        return (host, AutoPlayer.Attach(host, 1));
    }

    /// <summary>The host's frame, phase by phase, with the per-frame hooks measured one component at a time.</summary>
    private sealed class FrameProfile
    {
        private readonly Dictionary<string, long> _bytes = new(StringComparer.Ordinal);
        private readonly List<Component> _components = new();

        public int Frames { get; private set; }

        public void Step(AutoPlayer player)
        {
            Measure("clock", static () => Time.Advance(Dt));
            Measure("queued callbacks", MainThread.RunQueued);
            Measure("UI input", UISystem.Process);
            Measure("first-frame hooks", World.RunStarts);
            Measure("sequences", Sequences.ResumeDue);
            Updates();
            Measure("physics", static () => Gunline.Engine.Physics.PhysicsWorld.Step(Time.DeltaTime));
            Measure("destruction", World.RunDestructions);
            Measure("scene change", Scenes.EndOfFrame);
            Measure("input end", Input.EndFrame);
            Measure("autoplay", player.AfterFrame);
            Frames++;
        }

        private void Updates()
        {
            _components.Clear();
            foreach (var o in World.AllObjects)
            {
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                foreach (var c in o.Components) _components.Add(c);
            }
            foreach (var c in _components)
            {
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                var b = GC.GetAllocatedBytesForCurrentThread();
                try { c.OnUpdate(); }
                catch (Exception e) { Log.Error($"Per-frame hook of {c} failed: {e.Message}"); }
                var used = GC.GetAllocatedBytesForCurrentThread() - b;
                if (used != 0) Add("OnUpdate " + c.GetType().Name, used);
            }
        }

        private void Measure(string phase, Action action)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            action();
            var used = GC.GetAllocatedBytesForCurrentThread() - b;
            Add(phase, used);
        }

        private void Add(string key, long bytes)
        {
            if (bytes == 0) return;
            _bytes[key] = _bytes.GetValueOrDefault(key) + bytes;
        }

        public void Print(int frames)
        {
            Console.WriteLine($"sim alloc profile over {frames} frames (bytes per frame, the profile's own bookkeeping excluded):");
            foreach (var (key, bytes) in _bytes.OrderByDescending(kv => kv.Value))
                Console.WriteLine($"  {(double)bytes / frames,10:0.0}  {key}");
        }
    }
}
