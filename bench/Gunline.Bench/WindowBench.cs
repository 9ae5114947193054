using System.Diagnostics;
using System.Runtime.InteropServices;
using Gunline.Desktop.Hosting;
using Gunline.Desktop.Rendering;
using Gunline.Engine;
using Gunline.Engine.Services;
using Raylib_cs;

namespace Gunline.Bench;

/// <summary>
/// Frame time in the real window (1280×720) at the peak of mission 25 under autoplay: the busiest stretch
/// is found by a headless pass of the same seeded play, then the window replays it at a fixed 1/60 s game
/// frame (the same frames, so the same fight) and times each frame: input, game step and drawing.
/// Arguments: [frames measured (default 300)] [antialias: auto, on or off (default auto, what a player gets)]
/// [a PNG file: a screenshot of the stretch's middle frame, to see what was measured] [mission (default 25)].
/// </summary>
public sealed partial class WindowBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int DefaultMission = 25;
    private static int Mission = DefaultMission;
    private const float MaxGameSeconds = 240f;
    private const string EnemyTag = "Enemy";

    public string Name => "window";
    public string Description => "window frame time (median, p99; step vs render) at the peak wave of mission 25";

    public int Run(string[] args)
    {
        var measured = args.Length > 0 && int.TryParse(args[0], out var f) ? Math.Max(30, f) : 300;
        if (AntialiasingChoice.Parse(args.Length > 1 ? args[1] : "auto") is not { } choice)
        {
            Console.Error.WriteLine($"window: antialias must be auto, on or off, not '{args[1]}'");
            return 2;
        }
        var msaa = AntialiasingChoice.Resolve(choice);
        Mission = args.Length > 3 && int.TryParse(args[3], out var m) ? m : DefaultMission;
        return BenchStart.Quietly(() => BenchStart.OnDisplay(Name, args, () =>
        {
            var (from, peak) = FindPeak(measured);
            Console.WriteLine($"window: mission {Mission}, busiest {measured} frames start at frame {from} " +
                              $"({from * Dt:0.0} game s; {peak:0.0} enemies alive on average, headless pass)");
            return Measure(from, measured, msaa, args.Length > 2 ? args[2] : null);
        }));
    }

    /// <summary>The start of the stretch of <paramref name="length"/> frames with the most enemies alive.</summary>
    private static (int From, double Enemies) FindPeak(int length)
    {
        var (host, player) = SimBench.Start(Mission);
        var counts = new List<int>();
        var limit = (int)(MaxGameSeconds / Dt);
        for (var i = 0; i < limit && !player.IsFinished; i++)
        {
            host.Step(Dt);
            counts.Add(GameObject.CountWithTag(EnemyTag));
        }
        player.Detach();
        // Sliding sum over the window; the first best wins, so the pick is stable.
        long sum = 0, best = -1;
        var from = 0;
        for (var i = 0; i < counts.Count; i++)
        {
            sum += counts[i];
            if (i >= length) sum -= counts[i - length];
            if (i >= length - 1 && sum > best) { best = sum; from = i - length + 1; }
        }
        if (best < 0) { best = sum; from = 0; }
        return (from, best / (double)Math.Min(length, Math.Max(1, counts.Count)));
    }

    private static int Measure(int from, int length, bool msaa, string? screenshot)
    {
        var (host, player) = SimBench.Start(Mission);
        using var window = new RaylibFrontend(WindowSettings.Unpaced(1280, 720, audio: false, msaa: msaa));
        // The pointer stays off the controls: the autoplayer plays through the controls' own state.
        window.PointerOverride = (new Vector2(-10, -10), false);
        var renderer = GlString(0x1F01) ?? "unknown";
        for (var i = 0; i < from && !player.IsFinished; i++) BenchStart.StepAsWindow(host, Dt);
        // A few drawn frames first: shaders, meshes and font atlases are made on first use.
        for (var i = 0; i < 20 && !player.IsFinished; i++) Frame(host, window, out _, out _, out _);

        if (screenshot != null) window.Screenshot = (window.RenderedFrames + length / 2, screenshot);
        var total = new double[length];
        var mainCpu = new double[length];
        var step = new double[length];
        var draw = new double[length];
        var input = new double[length];
        var enemies = 0L;
        long triangles = 0, vertices = 0, particles = 0;
        var n = 0;
        _stepBytes = _drawBytes = 0;
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var gcBefore = GC.CollectionCount(0);
        var allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (; n < length && !player.IsFinished; n++)
        {
            var c0 = ThreadClock.Seconds();
            total[n] = Frame(host, window, out input[n], out step[n], out draw[n]);
            mainCpu[n] = (ThreadClock.Seconds() - c0) * 1000;
            enemies += GameObject.CountWithTag(EnemyTag);
            triangles += window.Scene.LastTriangles;
            vertices += window.Scene.LastVertices;
            particles += window.Scene.Particles.LastParticles;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        var gcs = GC.CollectionCount(0) - gcBefore;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var drawn = (window.Scene.LastInstances, window.Scene.LastDrawCalls, window.Scene.Particles.LastParticles, window.Ui.LastElements);
        player.Detach();
        if (n == 0)
        {
            Console.WriteLine("window: the mission ended before the measured stretch");
            return 1;
        }
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
        Console.WriteLine($"  {n} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, GL renderer: {renderer}, antialiasing {(msaa ? "4x" : "off")}; " +
                          $"{enemies / (double)n:0.0} enemies alive, {World.ObjectCount} objects");
        Console.WriteLine($"  whole frame  median {Pct(total, n, 0.5):0.00} ms, p99 {Pct(total, n, 0.99):0.00} ms, max {Pct(total, n, 1):0.00} ms " +
                          $"(target median 12 ms or less, p99 under 16.7 ms)");
        Console.WriteLine($"  game step    median {Pct(step, n, 0.5):0.00} ms, p99 {Pct(step, n, 0.99):0.00} ms, mean {step.Take(n).Average():0.00} ms");
        Console.WriteLine($"  drawing      median {Pct(draw, n, 0.5):0.00} ms, p99 {Pct(draw, n, 0.99):0.00} ms, mean {draw.Take(n).Average():0.00} ms " +
                          $"({drawn.LastInstances} meshes in {drawn.LastDrawCalls} draws, {drawn.LastParticles} particles, {drawn.LastElements} UI elements; swap included)");
        Console.WriteLine($"  input        median {Pct(input, n, 0.5):0.00} ms");
        // Processor time, not wall time: what the frame costs less the waits for a core, so it moves less with the
        // machine's load. The main thread queues the drawing (a software renderer's vertex stage and triangle
        // setup run there); the process total adds the renderer's own threads, which fill the pixels.
        Console.WriteLine($"  processor    main thread median {Pct(mainCpu, n, 0.5):0.00} ms a frame, whole process mean {cpu.TotalMilliseconds / n:0.00} ms a frame");
        Console.WriteLine($"  work a frame (mean; does not depend on the load): {triangles / (double)n:0} mesh triangles, " +
                          $"{vertices / (double)n:0} mesh vertices, {particles / (double)n:0} particles");
        Console.WriteLine($"  allocated {allocated / (double)n:0} bytes per frame (game step {_stepBytes / (double)n:0}, drawing {_drawBytes / (double)n:0}; " +
                          $"{gcs} gen-0 collections); load average {load}; {Environment.ProcessorCount} cores");
        return 0;
    }

    private static double Frame(GameHost host, RaylibFrontend window, out double input, out double step, out double draw)
    {
        var t0 = Stopwatch.GetTimestamp();
        window.BeginFrame();
        var t1 = Stopwatch.GetTimestamp();
        var a1 = GC.GetAllocatedBytesForCurrentThread();
        host.Step(Dt);
        var t2 = Stopwatch.GetTimestamp();
        var a2 = GC.GetAllocatedBytesForCurrentThread();
        window.Render();
        var t3 = Stopwatch.GetTimestamp();
        _stepBytes += a2 - a1;
        _drawBytes += GC.GetAllocatedBytesForCurrentThread() - a2;
        input = Ms(t1 - t0);
        step = Ms(t2 - t1);
        draw = Ms(t3 - t2);
        return Ms(t3 - t0);
    }

    // Bytes allocated by the game step and by the drawing, over the measured frames.
    private static long _stepBytes, _drawBytes;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Pct(double[] xs, int n, double q)
    {
        var s = xs.AsSpan(0, n).ToArray();
        Array.Sort(s);
        return s[Math.Min(n - 1, (int)(q * n))];
    }

    private static string? GlString(int name)
    {
        try { return Marshal.PtrToStringUTF8(GetString(name)); }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);
}
