using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;

namespace Gunline.Desktop;

/// <summary>Parses the command line, prepares the game, then runs it headless or in the window.</summary>
public static class Program
{
    /// <summary>Exit code when the game cannot run here: no display, or the data folder in use by another copy.</summary>
    public const int CannotRun = 1;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var code);
        return options == null ? code : Run(options);
    }

    public static int Run(DesktopOptions o)
    {
        Log.Level = o.LogLevel;
        var errorsBeforeStart = Log.ErrorCount;
        GameRandom.Seed(o.Seed ?? Environment.TickCount);
        // Asked before anything is opened: without a display the window cannot even say why it failed.
        if (!o.Headless && !o.AnalyticsCounts && DisplayCheck.Problem() is { } noDisplay)
            return WindowFailed($"The window could not be opened ({noDisplay}).");
        GameServices.Start(o.DataDir);
        try
        {
            if (GameServices.Refused is { } refused)
            {
                Console.Error.WriteLine(refused);
                return CannotRun;
            }
            Analytics.Open(GameServices.DataDir!);
            if (o.AnalyticsCounts) return PrintAnalyticsCounts();
            GameContent.RegisterAll();
            if (!Scenes.IsRegistered(o.Scene))
            {
                Console.Error.WriteLine($"--scene: no scene named '{o.Scene}'. Known: {string.Join(", ", Scenes.Names.Order())}.");
                return CommandLine.UsageError;
            }
            Scenes.LoadNow(o.Scene);
            SaveStatusLine.Attach();
            try
            {
                return o.Headless ? RunHeadless(o, errorsBeforeStart) : RunWindow(o, errorsBeforeStart);
            }
            finally
            {
                // Leaving with a win on screen collects it, as its panel's home button would.
                ManageUI.instance?.OnApplicationQuit();
            }
        }
        finally
        {
            Analytics.Close();
            GameServices.Stop();
        }
    }

    private static int RunHeadless(DesktopOptions o, int errorsBeforeStart)
    {
        var host = new GameHost();
        if (o.Autoplay) return AutoplayRun.Headless(host, o, errorsBeforeStart);
        host.Run((int)Math.Min(int.MaxValue, o.Frames ?? 600), o.FixedDt ?? 1f / 60f);
        Log.Info($"Ran {host.Frames} frames headless in scene '{Scenes.ActiveName}'.");
        return 0;
    }

    private static int RunWindow(DesktopOptions o, int errorsBeforeStart)
    {
        var host = new GameHost();
        try
        {
            using var window = new RaylibFrontend(new WindowSettings(o.WindowWidth, o.WindowHeight, o.Fullscreen, o.Vsync, o.FpsLimit,
                Msaa: AntialiasingChoice.Resolve(o.Antialiasing)));
            if (o.Screenshot != null && o.Frames != null) window.Screenshot = (o.Frames.Value, o.Screenshot);
            if (o.Autoplay) return AutoplayRun.Windowed(host, window, o, errorsBeforeStart);
            host.Run(window, o.Frames ?? long.MaxValue, o.FixedDt);
            return 0;
        }
        catch (InvalidOperationException e)
        {
            return WindowFailed(e.Message);
        }
    }

    private static int WindowFailed(string why)
    {
        Log.Error($"{why} Use --headless to run without a window, or run under a virtual display: xvfb-run -a dotnet run --project src/Gunline.Desktop");
        return CannotRun;
    }

    private static int PrintAnalyticsCounts()
    {
        var counts = Analytics.CountsByEvent();
        if (counts.Count == 0) Console.WriteLine("No analytics events stored.");
        foreach (var (name, n) in counts.OrderBy(static kv => kv.Key, StringComparer.Ordinal))
            Console.WriteLine($"{n,8}  {name}");
        return 0;
    }
}
