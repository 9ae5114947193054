using System.Diagnostics;
using System.Globalization;
using Gunline.Desktop.Hosting;
using Gunline.Desktop.Rendering;
using Gunline.Engine;
using Raylib_cs;

namespace Gunline.Bench;

/// <summary>
/// How the cost grows with the size of the fight: a battle of mission 25 with a set number of enemies held on the
/// field (70% zombies, 15% tanks, 15% flyers; see <see cref="FieldHold"/>) under the autoplayer's fire, for a curve
/// of sizes. Headless: the game step's wall and thread time a frame, bytes allocated a frame and collections over
/// the measured frames. In the window (1280x720, as the game runs it): the whole frame's median and p99.
/// Arguments: [headless|window|both (default both)] [sizes, comma separated (default 50,100,200,400,800,1600,3200)]
/// [frames measured (default 600 headless, 300 in the window)] [repeats of the headless curve (default 3)]
/// [a PNG file: a screenshot of the largest size's middle frame in the window].
/// Mode profile: where the step goes at the last size given, phase by phase and component by component.
/// </summary>
public sealed class ScaleBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Mission = 25;
    /// <summary>Frames before the measured ones: the first copies are made, the field fills and the lists find their size.</summary>
    private const int SettleFrames = 1800;
    private const int WindowSettleFrames = 120;

    public string Name => "scale";
    public string Description => "cost by enemies held on the field (50..3200): headless step and bytes a frame, window frame time";

    public int Run(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "both";
        if (mode is not ("headless" or "window" or "both" or "profile"))
        {
            Console.Error.WriteLine($"scale: the mode is headless, window, both or profile, not '{mode}'");
            return 2;
        }
        var sizes = args.Length > 1
            ? args[1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray()
            : [50, 100, 200, 400, 800, 1600, 3200];
        int? frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : null;
        var repeats = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 3;
        var screenshot = args.Length > 4 ? args[4] : null;
        var code = 0;
        if (mode == "profile") return BenchStart.Quietly(() => Profile(sizes[^1], frames ?? 300));
        if (mode is "headless" or "both") code |= BenchStart.Quietly(() => Headless(sizes, frames ?? 600, repeats));
        if (mode is "window" or "both")
        {
            string[] windowArgs = ["window", string.Join(',', sizes.Where(s => s <= 1600)), (frames ?? 300).ToString(CultureInfo.InvariantCulture),
                repeats.ToString(CultureInfo.InvariantCulture), .. screenshot != null ? [screenshot] : Array.Empty<string>()];
            code |= BenchStart.Quietly(() => BenchStart.OnDisplay(Name, windowArgs, () => Window(sizes, frames ?? 300, screenshot)));
        }
        return code;
    }

    /// <summary>A battle with <paramref name="count"/> enemies held on it, settled, and the autoplayer firing.</summary>
    private static (GameHost Host, Game.Autoplay.AutoPlayer Player, FieldHold Hold) Start(int count)
    {
        var (host, player) = SimBench.Start(Mission);
        // The battle's own opening (its first wave walking in) is left behind first.
        host.RunSeconds(2f, Dt);
        var hold = FieldHold.Begin(count, seed: count);
        for (var i = 0; i < SettleFrames && !player.IsFinished; i++) BenchStart.StepAsWindow(host, Dt);
        return (host, player, hold);
    }

    private static int Headless(int[] sizes, int frames, int repeats)
    {
        // A first, untimed battle: the hot paths reach their optimised code before any size is timed.
        {
            var (host, player, _) = Start(200);
            for (var i = 0; i < 600; i++) host.Step(Dt);
            player.Detach();
        }
        Console.WriteLine($"scale headless: mission {Mission}, {frames} frames a size after {SettleFrames} to settle, median of {repeats} runs; {Environment.ProcessorCount} cores");
        Console.WriteLine("  enemies | step median | step mean | thread CPU mean | bytes a frame | gen-0 collections | copies built | objects | kills | built ahead, bytes a frame");
        double? last = null;
        foreach (var n in sizes)
        {
            var runs = new List<HeadlessRun>();
            for (var r = 0; r < repeats; r++) runs.Add(HeadlessOnce(n, frames));
            runs.Sort((a, b) => a.Mean.CompareTo(b.Mean));
            var m = runs[runs.Count / 2];
            var growth = last is { } l ? $" (x{m.Mean / l:0.00})" : "";
            last = m.Mean;
            Console.WriteLine($"  {n,7} | {m.Median,8:0.000} ms | {m.Mean,6:0.000} ms{growth} | {m.Cpu,10:0.000} ms | {m.Bytes,13:0} | {m.Collections,17} | " +
                              $"{m.Built,12} | {m.Objects,7} | {m.Kills,5} | {m.Ahead,6:0}   load average {ThreadClock.Load()}");
        }
        return 0;
    }

    /// <summary>Where the step's time and bytes go with <paramref name="count"/> enemies held, phase by phase and component by component.</summary>
    private static int Profile(int count, int frames)
    {
        var (_, player, _) = Start(count);
        var profile = new SimBench.FrameProfile();
        using (var sampler = new SimBench.AllocationSampler())
        {
            for (var i = 0; i < frames && !player.IsFinished; i++) profile.Step(player);
            profile.Print(Math.Max(1, profile.Frames), $"{count} enemies held", byTime: true);
            sampler.Print();
        }
        player.Detach();
        return 0;
    }

    private readonly record struct HeadlessRun(double Median, double Mean, double Cpu, double Bytes, int Collections, long Built, int Objects, int Kills, double Ahead);

    private static HeadlessRun HeadlessOnce(int count, int frames)
    {
        var (host, player, _) = Start(count);
        var times = new double[frames];
        var kills0 = Game.Constan.INT_KILLED_IN_MISSION;
        var built0 = TemplatePool.Counts.Built;
        var gc0 = GC.CollectionCount(0);
        double cpu = 0;
        long bytes = 0, ahead = 0;
        var n = 0;
        for (; n < frames && !player.IsFinished; n++)
        {
            var c0 = ThreadClock.Seconds();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Step(Dt);
            times[n] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            var b1 = GC.GetAllocatedBytesForCurrentThread();
            cpu += ThreadClock.Seconds() - c0;
            bytes += b1 - b0;
            // As a window does once a frame is drawn: copies built ahead in its spare time, counted apart from the step.
            Templates.TopUpPools(BenchStart.TopUpPerFrame);
            ahead += GC.GetAllocatedBytesForCurrentThread() - b1;
        }
        var gcs = GC.CollectionCount(0) - gc0;
        var built = TemplatePool.Counts.Built - built0;
        var kills = Game.Constan.INT_KILLED_IN_MISSION - kills0;
        var objects = World.ObjectCount;
        player.Detach();
        n = Math.Max(1, n);
        return new HeadlessRun(Percentile(times, n, 0.5), times.Take(n).Average(), cpu * 1000 / n, bytes / (double)n, gcs, built, objects, kills, ahead / (double)n);
    }

    private static int Window(int[] sizes, int frames, string? screenshot)
    {
        var msaa = AntialiasingChoice.Resolve(AntialiasingChoice.Parse("auto")!.Value);
        using var window = new RaylibFrontend(WindowSettings.Unpaced(1280, 720, audio: false, msaa: msaa));
        window.PointerOverride = (new Vector2(-10, -10), false);
        Console.WriteLine($"scale window: mission {Mission} at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, antialiasing {(msaa ? "4x" : "off")}, " +
                          $"{frames} frames a size after {SettleFrames} + {WindowSettleFrames} to settle");
        Console.WriteLine("  enemies | frame median | frame p99 | step median | drawing median | main thread CPU | triangles | meshes | particles");
        foreach (var n in sizes)
        {
            var (host, player, _) = Start(n);
            for (var i = 0; i < WindowSettleFrames && !player.IsFinished; i++) Frame(host, window, out _, out _);
            if (screenshot != null && n == sizes[^1]) window.Screenshot = (window.RenderedFrames + frames / 2, screenshot);
            var total = new double[frames];
            var step = new double[frames];
            var draw = new double[frames];
            var cpu = new double[frames];
            var fill = new double[frames];
            var mesh = new double[frames];
            var part = new double[frames];
            var proc0 = Process.GetCurrentProcess().TotalProcessorTime;
            long triangles = 0, meshes = 0, particles = 0, hidden = 0, leftOut = 0;
            var k = 0;
            for (; k < frames && !player.IsFinished; k++)
            {
                var c0 = ThreadClock.Seconds();
                total[k] = Frame(host, window, out step[k], out draw[k]);
                cpu[k] = (ThreadClock.Seconds() - c0) * 1000;
                fill[k] = window.Scene.LastFillMs;
                mesh[k] = window.Scene.LastMeshMs;
                part[k] = window.Scene.LastParticleMs;
                triangles += window.Scene.LastTriangles;
                meshes += window.Scene.LastInstances;
                particles += window.Scene.Particles.LastParticles;
                hidden += window.Scene.LastHidden;
                leftOut += window.Scene.Particles.LastLeftOut;
            }
            var procMs = (Process.GetCurrentProcess().TotalProcessorTime - proc0).TotalMilliseconds;
            player.Detach();
            k = Math.Max(1, k);
            Console.WriteLine($"  {n,7} | {Percentile(total, k, 0.5),9:0.00} ms | {Percentile(total, k, 0.99),6:0.00} ms | {Percentile(step, k, 0.5),8:0.00} ms | " +
                              $"{Percentile(draw, k, 0.5),11:0.00} ms | {Percentile(cpu, k, 0.5),12:0.00} ms | {triangles / k,9} | {meshes / k,6} | {particles / k,9}" +
                              $"   load average {ThreadClock.Load()}");
            Console.WriteLine($"          drawing medians: fill {Percentile(fill, k, 0.5):0.00} ms, meshes {Percentile(mesh, k, 0.5):0.00} ms, particles " +
                              $"{Percentile(part, k, 0.5):0.00} ms; whole process CPU {procMs / k:0} ms a frame; {hidden / k} parts and {leftOut / k} particles left out");
        }
        return 0;
    }

    private static double Frame(GameHost host, RaylibFrontend window, out double step, out double draw)
    {
        var t0 = Stopwatch.GetTimestamp();
        window.BeginFrame();
        var t1 = Stopwatch.GetTimestamp();
        host.Step(Dt);
        var t2 = Stopwatch.GetTimestamp();
        window.Render();
        var t3 = Stopwatch.GetTimestamp();
        step = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
        draw = (t3 - t2) * 1000.0 / Stopwatch.Frequency;
        return (t3 - t0) * 1000.0 / Stopwatch.Frequency;
    }

    private static double Percentile(double[] xs, int n, double q)
    {
        var s = xs.AsSpan(0, n).ToArray();
        Array.Sort(s);
        return s[Math.Min(n - 1, (int)(q * n))];
    }
}
