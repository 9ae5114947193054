using Gunline.Desktop.Audio;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;

namespace Gunline.Desktop;

/// <summary>Parses the command line, prepares the game, then runs it headless or in the window.</summary>
public static class Program
{
    /// <summary>Exit code when the game cannot run here: no display, or the data folder in use by another copy.</summary>
    public const int CannotRun = 1;

    public static int Main(string[] args)
    {
        NativeOutput.SendLibrariesToStderr();
        var options = CommandLine.Parse(args, Console.Out, Console.Error, out var code);
        return options == null ? code : Run(options);
    }

    /// <summary>Exit code when the run could not do all it was asked: progress not saved at exit, a screenshot not written.</summary>
    public const int NotDone = 4;

    public static int Run(DesktopOptions o)
    {
        Log.Level = o.LogLevel;
        if (o.WriteIcons != null) return WriteIcons(o.WriteIcons);
        var errorsBeforeStart = Log.ErrorCount;
        // Asked before anything is made on disk: a run that cannot go ahead leaves nothing behind.
        if (CannotStartHere(o) is { } problem)
        {
            Console.Error.WriteLine(problem.Message);
            return problem.Code;
        }
        if (o.AnalyticsCounts) return PrintAnalyticsCounts(DataFolder.Resolve(o.DataDir));
        // Watching a replay opens no data folder: nothing of the player's is read or written.
        if (o.Replay != null) return ReplayRun.Run(o);
        // From the first moment: a signal while the content and the first scene load ends the game at its first
        // frame, through the usual closing steps, rather than killing it halfway through opening its files.
        QuitSignal.Listen();
        int code;
        var saved = true;
        try
        {
            code = RunGame(o, errorsBeforeStart);
        }
        finally
        {
            Analytics.Close();
            OnlineSetup.Stop(TimeSpan.FromSeconds(2));
            // The store has said in the log what it could not save.
            saved = GameServices.Stop();
        }
        return code == 0 && !saved ? NotDone : code;
    }

    /// <summary>Why this run cannot go ahead at all (with its exit code), or null.</summary>
    private static (string Message, int Code)? CannotStartHere(DesktopOptions o)
    {
        if (!GameContent.SceneNames.Contains(o.Scene))
            return ($"--scene: no scene named '{o.Scene}'. Known: {string.Join(", ", GameContent.SceneNames.Order(StringComparer.Ordinal))}.", CommandLine.UsageError);
        var folder = DataFolder.Resolve(o.DataDir);
        if (File.Exists(folder))
            return ($"The data folder {folder} is a file, not a folder. Give {DataFolder.Option} a folder (it is made if missing).", CannotRun);
        // Without a display the window cannot even say why it failed.
        if (!o.Headless && !o.AnalyticsCounts && DisplayCheck.Problem() is { } noDisplay)
            return (WindowFailed($"The window could not be opened ({noDisplay})."), CannotRun);
        return null;
    }

    private static int RunGame(DesktopOptions o, int errorsBeforeStart)
    {
        // The game's world: the data folder's settings and analytics belong to it.
        string? refused = null;
        var host = StartGame(o.Seed ?? Environment.TickCount, () => refused = OpenDataFolder(o), warmUp: !o.Headless);
        if (host == null) return ContentError;
        if (refused != null)
        {
            Console.Error.WriteLine(refused);
            return CannotRun;
        }
        ApplyHomeSettings(o);
        // Before the first scene, so its music is in the capture from its first frame.
        using var capture = o.AudioCapture is { } wav ? AudioCapture.Open(wav) : null;
        if (o.Headless) capture?.Attach(host.World.AudioMixer, devicePlays: false);
        var replays = KeepReplays(o);
        Scenes.LoadNow(o.Scene);
        SaveStatusLine.Attach();
        try
        {
            return o.Headless ? RunHeadless(host, o, errorsBeforeStart) : RunWindow(host, o, errorsBeforeStart, capture);
        }
        finally
        {
            if (QuitSignal.Requested) Log.Info("Stopped by a signal; closing as the window would.");
            // Leaving with a win on screen stores it; then the battle's recording ends, with that win in it.
            ManageUI.instance?.OnApplicationQuit();
            Game.Replays.BattleRecorder.Current?.FinishAtClose();
            replays?.Close(TimeSpan.FromSeconds(2));
        }
    }

    /// <summary>Every battle's recording goes to the data folder's replays, written off the frame.</summary>
    private static Game.Replays.ReplayLibrary? KeepReplays(DesktopOptions o)
    {
        if (GameServices.DataDir is not { } folder || Game.Replays.BattleRecorder.Current is not { } recorder) return null;
        var library = new Game.Replays.ReplayLibrary(Path.Combine(folder, "replays"));
        // Only a player's window opens another; headless runs and tests log the ask.
        if (!o.Headless) library.Watcher = ReplayWatcher.Open;
        recorder.KeepIn(library);
        return library;
    }

    /// <summary>Exit code when the game's own content fails its checks: a broken build, not a setting.</summary>
    public const int ContentError = 3;

    /// <summary>A new game, or null when the shipped content is broken (the game does not start on it).</summary>
    private static GameHost? StartGame(int seed, Action openStores, bool warmUp)
    {
        try
        {
            // A player's window: the battle's first frames are played once in a throwaway game, so the first
            // press of GO is as quick as any later one.
            if (warmUp) BattleWarmUp.Run();
            return NewGame.Start(seed, openStores);
        }
        catch (DataFileException e)
        {
            Log.Error($"The game's content is broken and the game cannot start: {e.Message}");
            Console.Error.WriteLine($"Broken game content: {e.Message}");
            return null;
        }
    }

    private static int RunHeadless(GameHost host, DesktopOptions o, int errorsBeforeStart)
    {
        if (o.Autoplay) return AutoplayRun.Headless(host, o, errorsBeforeStart);
        var frames = o.Frames ?? 600;
        var dt = o.FixedDt ?? 1f / 60f;
        for (long i = 0; i < frames && !QuitSignal.Requested; i++) host.Step(dt);
        Log.Info($"Ran {host.Frames} frames headless in scene '{Scenes.ActiveName}'.");
        return 0;
    }

    private static int RunWindow(GameHost host, DesktopOptions o, int errorsBeforeStart, AudioCapture? capture)
    {
        try
        {
            using var window = new RaylibFrontend(o.DisplayFromCommandLine ? FromCommandLine(o) : StoredDisplay.Window());
            capture?.Attach(host.World.AudioMixer, devicePlays: window.AudioReady);
            if (o.Screenshot != null && o.Frames != null) window.Screenshot = (o.Frames.Value, o.Screenshot);
            // Only a player's window opens the browser; headless runs and tests keep the logging opener.
            ExternalLinks.Opener = ExternalLinks.OpenInBrowser;
            var code = 0;
            if (o.Autoplay) code = AutoplayRun.Windowed(host, window, o, errorsBeforeStart);
            else host.Run(window, o.Frames ?? long.MaxValue, o.FixedDt);
            if (code != 0 || window.Screenshot == null || window.ScreenshotWritten) return code;
            // The frontend has logged why a screenshot it tried failed; one that was never reached is said here.
            if (!window.ScreenshotTried) Log.Error($"No screenshot was written to {o.Screenshot}: the window closed before frame {o.Frames}.");
            return NotDone;
        }
        catch (InvalidOperationException e)
        {
            Log.Error(WindowFailed(e.Message));
            return CannotRun;
        }
    }

    private static WindowSettings FromCommandLine(DesktopOptions o) =>
        new(new DisplaySettings(o.Window, o.Fullscreen, o.Vsync, o.FpsLimit, o.Antialiasing));

    /// <summary>The command line's addresses and developer mode over the build's settings.</summary>
    private static void ApplyHomeSettings(DesktopOptions o)
    {
        HomeSettings.DeveloperMode = o.Developer;
        // A game pointed at a leaderboard server checks that server's status page, unless told otherwise.
        if (OnlineSetup.StatusPage is { } status) HomeSettings.InternetCheckAddress = status;
        if (o.CheckAddress != null) HomeSettings.InternetCheckAddress = o.CheckAddress;
        if (o.CheckMarker != null) HomeSettings.InternetCheckMarker = o.CheckMarker;
        if (o.MakerSite != null) HomeSettings.MakerSite = o.MakerSite;
        if (o.Developer) Log.Info("Developer mode: the progress reset and the developer test screen are on the home screen.");
    }

    private static string WindowFailed(string why) =>
        $"{why} Use --headless to run without a window, or run under a virtual display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project src/Gunline.Desktop";

    /// <summary>
    /// The one place the data folder, the log file and the settings store are opened. Returns what to tell
    /// the player when another copy of the game holds the folder (then nothing is opened), else null.
    /// </summary>
    private static string? OpenDataFolder(DesktopOptions o)
    {
        var folder = GameServices.Start(o.DataDir);
        if (GameServices.Refused is { } refused) return refused;
        Analytics.Open(folder);
        OnlineSetup.Start(folder, o.Server);
        return null;
    }

    private static int WriteIcons(string folder)
    {
        try
        {
            foreach (var file in AppIcon.WriteFiles(folder)) Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icon files could not be written to {folder}: {e.Message}");
            return NotDone;
        }
    }

    /// <summary>Prints the stored counts without opening the folder for the game: nothing is made or changed there.</summary>
    private static int PrintAnalyticsCounts(string folder)
    {
        var counts = Analytics.CountsInFolder(folder);
        if (counts == null || counts.Count == 0) Console.WriteLine($"No analytics events stored in {folder}.");
        foreach (var (name, n) in counts ?? new SortedDictionary<string, int>())
            Console.WriteLine($"{n,8}  {name}");
        return 0;
    }
}
