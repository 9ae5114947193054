using Gunline.Desktop.Hosting;
using Gunline.Engine;

namespace Gunline.Bench;

/// <summary>The start-up every benchmark shares: a quiet log, and a display for those that open a window.</summary>
internal static class BenchStart
{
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
    public static int OnDisplay(string name, Func<int> run)
    {
        using var display = new VirtualDisplay();
        if (display.Problem != null)
        {
            Console.WriteLine($"{name}: skipped, {display.Problem}");
            return 0;
        }
        return run();
    }
}
