using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Game.Autoplay;

namespace Gunline.Desktop;

/// <summary>Runs the autoplayer for the requested missions and prints its report as JSON.</summary>
internal static class AutoplayRun
{
    public static int Headless(GameHost host, DesktopOptions o, int errorsBeforeStart)
    {
        var player = AutoPlayer.Attach(host, o.Missions, new AutoPlayOptions { PvpMatches = o.PvpMatches, CountErrorsFrom = errorsBeforeStart });
        var dt = o.FixedDt ?? 1f / 60f;
        var limit = o.Frames ?? long.MaxValue;
        while (!player.IsFinished && host.Frames < limit && !QuitSignal.Requested) host.Step(dt);
        return Finish(player);
    }

    /// <summary>In the window a panel stays up this long before each press, so that a watcher sees it.</summary>
    private const float WindowPanelPauseSeconds = 0.8f;

    /// <summary>In the window the autoplayer lets a watcher see what a player sees: panels, and videos played out.</summary>
    private static AutoPlayOptions WindowOptions(DesktopOptions o, int errorsBeforeStart) =>
        new() { PanelPauseSeconds = WindowPanelPauseSeconds, WatchVideosInFull = true, PvpMatches = o.PvpMatches, CountErrorsFrom = errorsBeforeStart };

    public static int Windowed(GameHost host, RaylibFrontend window, DesktopOptions o, int errorsBeforeStart)
    {
        var player = AutoPlayer.Attach(host, o.Missions, WindowOptions(o, errorsBeforeStart));
        var limit = o.Frames ?? long.MaxValue;
        while (!player.IsFinished && !window.ShouldClose && host.Frames < limit)
        {
            var dt = window.BeginFrame();
            host.Step(o.FixedDt ?? dt);
            window.Render();
        }
        return Finish(player);
    }

    private static int Finish(AutoPlayer player)
    {
        player.Detach();
        Console.WriteLine(player.ReportJson());
        return 0;
    }
}
