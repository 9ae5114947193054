using Gunline.Desktop.Hosting;
using Gunline.Engine;

namespace Gunline.Bench;

/// <summary>The start-up every benchmark shares: a quiet log, and a display for those that open a window.</summary>
internal static class BenchStart
{
    /// <summary>
    /// A frame stepped without drawing, as a window would step it: with the effect pools' top-up the window does
    /// after each frame, so that what the benchmark skips to is the state a window's game would be in.
    /// </summary>
    public static void StepAsWindow(GameHost host, float dt)
    {
        host.Step(dt);
        Templates.TopUpPools(TopUpPerFrame);
    }

    /// <summary>What the window gives the top-up a frame.</summary>
    public static TimeSpan TopUpPerFrame => RaylibFrontend.PoolTopUpPerFrame;

    /// <summary>
    /// Runs <paramref name="run"/> with only errors logged, so the game's own lines do not bury the figures,
    /// and puts the log level back afterwards.
    /// </summary>
    public static int Quietly(Func<int> run)
    {
        var level = Log.Level;
        Log.Level = LogLevel.Error;
        try
        {
            return run();
        }
        finally
        {
            Log.Level = level;
        }
    }

    /// <summary>
    /// Runs <paramref name="run"/> with a display to open the window on (a virtual one where there is none).
    /// Without one the benchmark says why and is skipped, which is not a failure.
    /// </summary>
    public static int OnDisplay(string name, string[] args, Func<int> run)
    {
        if (RunAsTheGame(name, args) is { } code) return code;
        using var display = new VirtualDisplay();
        if (display.Problem != null)
        {
            Console.WriteLine($"{name}: skipped, {display.Problem}");
            return 0;
        }
        return run();
    }

    /// <summary>The switch the game's own runtime settings carry (src/Gunline.Desktop/Gunline.Desktop.csproj).</summary>
    private const string ProfileGuidedTierOff = "DOTNET_TieredPGO";

    /// <summary>
    /// The window is measured as the game runs it: the game turns the runtime's profile-guided tier off (its
    /// instrumented code made 30 ms frames in the heaviest wave), while this project keeps it for the headless
    /// figures, as the tests and autoplay tools run them. So a window benchmark starts itself again with the
    /// game's setting (this one benchmark, <paramref name="name"/> with its <paramref name="args"/>, also under
    /// <c>all</c>) and hands back that run's exit code; null when this already is that run.
    /// </summary>
    private static int? RunAsTheGame(string name, string[] args)
    {
        if (Environment.GetEnvironmentVariable(ProfileGuidedTierOff) == "0") return null;
        return RunAgain(name, args, new Dictionary<string, string> { [ProfileGuidedTierOff] = "0" });
    }

    /// <summary>
    /// Runs this benchmark program again with <paramref name="name"/> and <paramref name="args"/> and the runtime
    /// variables <paramref name="environment"/>, and hands back its exit code; null where it cannot be started.
    /// </summary>
    public static int? RunAgain(string name, IEnumerable<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var start = Again(name, args);
        if (start == null) return null;
        foreach (var (key, value) in environment) start.Environment[key] = value;
        using var child = System.Diagnostics.Process.Start(start);
        if (child == null) return null;
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>How to start this benchmark program again with <paramref name="name"/> and <paramref name="args"/>; null where it cannot tell.</summary>
    public static System.Diagnostics.ProcessStartInfo? Again(string name, IEnumerable<string> args)
    {
        var host = Environment.ProcessPath;
        if (host == null) return null;
        var start = new System.Diagnostics.ProcessStartInfo(host) { UseShellExecute = false };
        // Under the dotnet host the benchmark's own assembly comes first; an app host is the benchmark itself.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet") start.ArgumentList.Add(typeof(BenchStart).Assembly.Location);
        start.ArgumentList.Add(name);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
