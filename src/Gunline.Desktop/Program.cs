using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;

namespace Gunline.Desktop;

/// <summary>Parses the command line, prepares the game, then runs it headless or in the window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var code);
        return options == null ? code : Run(options);
    }

    public static int Run(DesktopOptions o)
    {
        Log.Level = o.LogLevel;
        try
        {
            // The game's world: the data folder's settings and analytics belong to it.
            var host = StartGame(o);
            if (host == null) return ContentError;
            if (o.AnalyticsCounts) return PrintAnalyticsCounts();
            if (!Scenes.IsRegistered(o.Scene))
            {
                Console.Error.WriteLine($"--scene: no scene named '{o.Scene}'. Known: {string.Join(", ", Scenes.Names.Order())}.");
                return CommandLine.UsageError;
            }
            Scenes.LoadNow(o.Scene);
            return o.Headless ? RunHeadless(host, o) : RunWindow(host, o);
        }
        finally
        {
            Analytics.Close();
            OnlineSetup.Stop(TimeSpan.FromSeconds(2));
            GameServices.Stop();
        }
    }

    /// <summary>Exit code when the game's own content fails its checks: a broken build, not a setting.</summary>
    public const int ContentError = 3;

    /// <summary>A new game, or null when the shipped content is broken (the game does not start on it).</summary>
    private static GameHost? StartGame(DesktopOptions o)
    {
        try
        {
            return NewGame.Start(o.Seed ?? Environment.TickCount, () => OpenDataFolder(o));
        }
        catch (DataFileException e)
        {
            Log.Error($"The game's content is broken and the game cannot start: {e.Message}");
            Console.Error.WriteLine($"Broken game content: {e.Message}");
            return null;
        }
    }

    private static int RunHeadless(GameHost host, DesktopOptions o)
    {
        if (o.Autoplay) return AutoplayRun.Headless(host, o);
        host.Run((int)Math.Min(int.MaxValue, o.Frames ?? 600), o.FixedDt ?? 1f / 60f);
        Log.Info($"Ran {host.Frames} frames headless in scene '{Scenes.ActiveName}'.");
        return 0;
    }

    private static int RunWindow(GameHost host, DesktopOptions o)
    {
        try
        {
            using var window = new RaylibFrontend(new WindowSettings(o.WindowWidth, o.WindowHeight, o.Fullscreen, o.Vsync, o.FpsLimit,
                Msaa: AntialiasingChoice.Resolve(o.Antialiasing)));
            if (o.Screenshot != null && o.Frames != null) window.Screenshot = (o.Frames.Value, o.Screenshot);
            if (o.Autoplay) return AutoplayRun.Windowed(host, window, o);
            host.Run(window, o.Frames ?? long.MaxValue, o.FixedDt);
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{e.Message} Use --headless to run without a window.");
            return 1;
        }
    }

    /// <summary>The one place the data folder, the log file and the settings store are opened.</summary>
    private static void OpenDataFolder(DesktopOptions o)
    {
        var folder = GameServices.Start(o.DataDir);
        Analytics.Open(folder);
        OnlineSetup.Start(folder, o.Server);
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
