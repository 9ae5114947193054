using System.Diagnostics;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Autoplay;
using Gunline.Game.Content;
using Gunline.Game.Content.Effects;

namespace Gunline.Bench;

/// <summary>
/// Headless simulation under autoplay: game seconds simulated per wall second for missions 1, 10 and 25
/// at a fixed 1/60 s frame, and bytes allocated per frame in steady play of mission 10, with the
/// allocating phases and components listed when there are any.
/// Arguments: [seconds per run (default 300 game s)] [profile seconds (default 60 game s)] [profiled mission (default 10)].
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
        var profileMission = args.Length > 2 && int.TryParse(args[2], out var m) ? m : 10;
        return BenchStart.Quietly(() =>
        {
            // The code under test is compiled in tiers: a first, untimed run lets the hot paths reach their optimised form.
            WarmUp();
            foreach (var mission in new[] { 1, 10, 25 }) Speed(mission, runSeconds);
            Opening(profileMission);
            Allocation(profileMission, profileSeconds);
            return 0;
        });
    }

    private static void WarmUp()
    {
        // The runtime moves hot methods to optimised code on a background thread, after a pause in new
        // compilations; on a busy machine that thread waits for a core. Warm up for a few seconds of wall
        // time at least, so the timed runs measure the optimised code and not how loaded the machine is.
        var wall = Stopwatch.StartNew();
        var rounds = 0;
        while (rounds < 1 || (wall.Elapsed.TotalSeconds < WarmUpWallSeconds && rounds < 20))
        {
            foreach (var mission in new[] { 1, 10, 25 })
            {
                var (host, player) = Start(mission);
                for (var i = 0; i < 60 * 60 && !player.IsFinished; i++) host.Step(Dt);
                player.Detach();
            }
            rounds++;
        }
    }

    private const double WarmUpWallSeconds = 8;

    private const int Repeats = 5;

    /// <summary>The same seeded run several times; the median speed is the figure (the machine may be shared).</summary>
    private static void Speed(int mission, float seconds)
    {
        var speeds = new List<double>();
        var cpuSpeeds = new List<double>();
        var line = "";
        for (var k = 0; k < Repeats; k++)
        {
            var (host, player) = Start(mission);
            var frames = (int)MathF.Round(seconds / Dt);
            var wall = Stopwatch.StartNew();
            var cpu0 = ThreadClock.Seconds();
            var game0 = Time.GameTime;
            var n = 0;
            for (; n < frames && !player.IsFinished; n++) host.Step(Dt);
            wall.Stop();
            var cpu = ThreadClock.Seconds() - cpu0;
            var game = Time.GameTime - game0;
            var r = player.Report;
            speeds.Add(game / wall.Elapsed.TotalSeconds);
            cpuSpeeds.Add(game / cpu);
            line = $"{game:0.0} game s, {n} frames; won {r.MissionsWon}, defeats {r.Defeats}, kills {r.Kills}, errors {r.Errors}";
            player.Detach();
        }
        speeds.Sort();
        cpuSpeeds.Sort();
        var median = speeds[speeds.Count / 2];
        var cpuMedian = cpuSpeeds[cpuSpeeds.Count / 2];
        Console.WriteLine(
            $"sim mission {mission,2}: {median,7:0.0} game s per wall s (median of {Repeats}; best {speeds[^1]:0.0}, worst {speeds[0]:0.0}; " +
            $"{1e6 / 60 / median:0.0} us a frame); {cpuMedian:0.0} game s per CPU s of the thread ({1e6 / 60 / cpuMedian:0.0} us a frame); " +
            $"load average {ThreadClock.Load()} [{line}]");
    }

    /// <summary>
    /// Where the time of the first seconds goes, phase by phase: a wave walking in while the spawner places it
    /// costs about twice a frame of steady play, so it weighs on the whole mission's figure.
    /// </summary>
    private static void Opening(int mission)
    {
        var (_, player) = Start(mission);
        var profile = new FrameProfile();
        var frames = (int)MathF.Round(WarmUpSeconds / Dt);
        for (var i = 0; i < frames && !player.IsFinished; i++) profile.Step(player);
        profile.Print(Math.Max(1, profile.Frames), $"the first {WarmUpSeconds:0} s", byTime: true);
        player.Detach();
    }

    private static void Allocation(int mission, float seconds)
    {
        var (host, player) = Start(mission);
        host.RunSeconds(WarmUpSeconds, Dt);

        // Whole frames through the host, as the game runs them.
        var frames = (int)MathF.Round(seconds / Dt);
        var pooled0 = TemplatePool.Counts;
        // Made before the count starts: the stopwatch is an object of its own.
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var n = 0;
        sw.Start();
        // The frame that ends the mission (results panel, analytics, stored progress) is counted apart:
        // it is the end of play, not play.
        var endFrame = 0L;
        for (; n < frames && !player.IsFinished; n++)
        {
            var frame0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Dt);
            if (player.IsFinished) endFrame = GC.GetAllocatedBytesForCurrentThread() - frame0;
        }
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - endFrame;
        var playFrames = player.IsFinished ? n - 1 : n;
        Console.WriteLine($"steady host.Step: {sw.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, n):0.0} us/frame");
        Console.WriteLine($"sim alloc mission {mission}: {bytes} bytes over {playFrames} frames after {WarmUpSeconds:0} s = {(double)bytes / Math.Max(1, playFrames):0.0} bytes per frame");
        if (player.IsFinished) Console.WriteLine($"sim alloc mission {mission}, the frame that ends it: {endFrame} bytes");
        var pooled = TemplatePool.Counts;
        Console.WriteLine($"pooled copies in those frames: {pooled.Reused - pooled0.Reused} reused, {pooled.Built - pooled0.Built} built (none ready)");
        player.Detach();
        WithTheMix(mission, frames);

        // Where: the same play again, one phase and one component at a time.
        (host, player) = Start(mission);
        host.RunSeconds(WarmUpSeconds, Dt);
        var profile = new FrameProfile();
        using (var sampler = new AllocationSampler())
        {
            for (var i = 0; i < frames && !player.IsFinished; i++) profile.Step(player);
            profile.Print(Math.Max(1, profile.Frames), "steady play", byTime: false);
            sampler.Print();
        }
        player.Detach();
    }

    /// <summary>
    /// The same steady play with the sound mixed at the end of each frame, as a capture does (a player's device
    /// mixes on its own thread): the bytes it adds per frame and the time the mix takes.
    /// </summary>
    private static void WithTheMix(int mission, int frames)
    {
        GameMusic.WaitUntilReady();
        var (host, player) = Start(mission);
        var mixer = Audio.Mixer;
        // Listening as a device does, and rendered here after each frame so its time can be told apart.
        mixer.Listening = true;
        mixer.Tap = new DroppedSound();
        for (var i = 0; i < (int)(WarmUpSeconds / Dt); i++)
        {
            host.Step(Dt);
            mixer.Advance(Dt);
        }
        var endFrame = 0L;
        var n = 0;
        long mixTicks = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (; n < frames && !player.IsFinished; n++)
        {
            var frame0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Dt);
            var t = Stopwatch.GetTimestamp();
            mixer.Advance(Dt);
            mixTicks += Stopwatch.GetTimestamp() - t;
            if (player.IsFinished) endFrame = GC.GetAllocatedBytesForCurrentThread() - frame0;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before - endFrame;
        var playFrames = player.IsFinished ? n - 1 : n;
        Console.WriteLine($"sim alloc mission {mission} with the sound mixed each frame: {(double)bytes / Math.Max(1, playFrames):0.0} bytes per frame; " +
                          $"the mix {mixTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, n):0.0} us a frame ({mixer.RenderedSeconds:0} s mixed); load average {ThreadClock.Load()}");
        player.Detach();
    }

    private sealed class DroppedSound : Engine.Sound.IAudioSink
    {
        public void Write(ReadOnlySpan<float> stereo) { }
    }

    /// <summary>A fresh game with the battle of <paramref name="mission"/> loaded and the autoplayer attached.</summary>
    internal static (GameHost Host, AutoPlayer Player) Start(int mission)
    {
        var host = NewGame.Start(1);
        Prefs.SetInt(Constan.MISSION_KEY, mission);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Scenes.LoadNow(Constan.SCENE_GAME);
        return (host, AutoPlayer.Attach(host, 1));
    }

    /// <summary>
    /// The host's frame, phase by phase, with the first-frame and per-frame hooks measured one component
    /// at a time: bytes allocated and time taken.
    /// </summary>
    internal sealed class FrameProfile
    {
        private readonly Dictionary<string, (long Bytes, long Ticks)> _cost = new(StringComparer.Ordinal);
        private readonly Dictionary<Type, (long Bytes, long Ticks, long Calls)> _starts = new();
        private readonly Dictionary<Type, (long Bytes, long Ticks, long Calls)> _updates = new();
        private readonly Dictionary<Type, bool> _hasUpdate = new();
        private readonly List<Component> _components = new();

        public int Frames { get; private set; }

        public void Step(AutoPlayer player)
        {
            Measure("clock", static () => Time.Advance(Dt));
            Measure("queued callbacks", MainThread.RunQueued);
            Measure("UI input", UISystem.Process);
            Starts();
            Measure("first-frame hooks (rest)", World.RunStarts);
            Measure("sequences", Sequences.ResumeDue);
            if ((Frames & 1) == 0) Updates();
            else Measure("per-frame hooks as the host runs them, every other frame", World.RunUpdates);
            Measure("physics", static () => Gunline.Engine.Physics.PhysicsWorld.Step(Time.DeltaTime));
            Measure("destruction", World.RunDestructions);
            Measure("scene change", Scenes.EndOfFrame);
            Measure("input end", Input.EndFrame);
            Measure("sound", static () => Audio.EndFrame(Dt));
            // An ad on screen or a panel's button press builds screens: counted apart from the plain per-frame turn.
            var busy = AdNetwork.IsVideoShowing || AdNetwork.IsInterstitialShowing || MainThread.Pending > 0 || Time.TimeScale == 0;
            Measure(busy ? "autoplay, frames with an ad or a panel" : "autoplay, frames in play", player.AfterFrame);
            Frames++;
        }

        private void Live()
        {
            _components.Clear();
            // Indexed loops: enumerating the read-only lists would box an enumerator per object.
            var all = World.AllObjects;
            for (var i = 0; i < all.Count; i++)
            {
                var o = all[i];
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                var cs = o.Components;
                for (var j = 0; j < cs.Count; j++) _components.Add(cs[j]);
            }
        }

        private void Starts()
        {
            Live();
            foreach (var c in _components)
            {
                if (c.Started || !c.Created || !c.EnableNotified || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                World.RefreshLive(c);
                var b = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                try { c.OnStart(); }
                catch (Exception e) { Log.Error($"First-frame hook of {c} failed: {e.Message}"); }
                Add(_starts, c, GC.GetAllocatedBytesForCurrentThread() - b, Stopwatch.GetTimestamp() - t);
            }
        }

        private void Updates()
        {
            Live();
            foreach (var c in _components)
            {
                if (!c.Started || !c.IsActiveAndEnabled || !HasUpdate(c.GetType())) continue;
                var b = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                try { c.OnUpdate(); }
                catch (Exception e) { Log.Error($"Per-frame hook of {c} failed: {e.Message}"); }
                Add(_updates, c, GC.GetAllocatedBytesForCurrentThread() - b, Stopwatch.GetTimestamp() - t);
            }
        }

        // Only the hooks the host calls: those whose type has its own per-frame hook.
        private bool HasUpdate(Type t)
        {
            if (_hasUpdate.TryGetValue(t, out var yes)) return yes;
            var m = t.GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
            return _hasUpdate[t] = m != null && m.DeclaringType != typeof(Component);
        }

        private void Measure(string phase, Action action)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            action();
            var ticks = Stopwatch.GetTimestamp() - t;
            var used = GC.GetAllocatedBytesForCurrentThread() - b;
            Add(phase, used, ticks);
        }

        private static void Add(Dictionary<Type, (long Bytes, long Ticks, long Calls)> into, Component c, long bytes, long ticks)
        {
            var t = c.GetType();
            var (b, k, n) = into.GetValueOrDefault(t);
            into[t] = (b + bytes, k + ticks, n + 1);
        }

        private void Add(string key, long bytes, long ticks)
        {
            var (b, t) = _cost.GetValueOrDefault(key);
            _cost[key] = (b + bytes, t + ticks);
        }

        public void Print(int frames, string what, bool byTime)
        {
            foreach (var (t, (b, k, _)) in _starts) _cost["OnStart " + t.Name] = (b, k);
            foreach (var (t, (b, k, n)) in _updates) _cost[$"OnUpdate {t.Name} ({(double)n / frames:0} a frame)"] = (b, k);
            Console.WriteLine($"sim profile over {frames} frames of {what} (per frame: bytes allocated, microseconds):");
            var order = byTime
                ? _cost.OrderByDescending(kv => kv.Value.Ticks)
                : _cost.OrderByDescending(kv => kv.Value.Bytes).ThenByDescending(kv => kv.Value.Ticks);
            foreach (var (key, (bytes, ticks)) in order)
            {
                var us = ticks * 1e6 / Stopwatch.Frequency / frames;
                if (bytes == 0 && us < 1) continue;
                Console.WriteLine($"  {(double)bytes / frames,10:0.0} B  {us,8:0.0} us  {key}");
            }
        }
    }

    /// <summary>The runtime's allocation samples (one about every 100 KB), by allocated type: what the bytes are.</summary>
    internal sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> _byType = new(StringComparer.Ordinal);

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            var i = e.PayloadNames.IndexOf("TypeName");
            if (i < 0 || e.Payload?[i] is not string type) return;
            _byType.AddOrUpdate(type, 1, static (_, n) => n + 1);
        }

        [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
            Justification = "After the measured play, the report waits for the runtime's event thread; no frame runs.")]
        public void Print()
        {
            Thread.Sleep(200); // the samples arrive on the runtime's event thread
            var total = _byType.Values.Sum();
            if (total == 0) return;
            Console.WriteLine($"sim allocation samples by type ({total} samples):");
            foreach (var (type, n) in _byType.OrderByDescending(kv => kv.Value).Take(15))
                Console.WriteLine($"  {100.0 * n / total,5:0}%  {type}");
        }
    }
}
