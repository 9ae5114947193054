using Gunline.Engine;
using Gunline.Game;
using Raylib_cs;

namespace Gunline.Desktop.Hosting;

/// <summary>The player's display settings: taken once when the window opens, then each change as it comes.</summary>
internal sealed partial class RaylibFrontend
{
    // The stored settings as last heard, to tell what a change moved: a window opened from the command line
    // keeps its size until the player changes that setting itself.
    private DisplaySettings _stored = null!;
    // A change heard on another thread (a test's), applied here on the window's thread at the next frame.
    private DisplaySettings? _pending;
    private ShownWindow? _reported;

    private bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void ListenToSettings()
    {
        _stored = Display.Settings;
        Display.Changed += OnDisplayChanged;
    }

    /// <summary>
    /// Shows the current game from now on: its display settings and their changes, with no change applied now.
    /// The display settings are each game's own; the program's window opens on its one game, while a test's
    /// window stays open across the fresh games of its tests.
    /// </summary>
    internal void ShowGame()
    {
        Interlocked.Exchange(ref _pending, null);
        _reported = null;
        ListenToSettings();
    }

    private void StopListening()
    {
        Display.Changed -= OnDisplayChanged;
        Display.Window = null;
    }

    private void OnDisplayChanged(DisplaySettings changed) => Interlocked.Exchange(ref _pending, changed);

    /// <summary>At the start of a frame: a change heard since the last one, then the window as it now is.</summary>
    private void FollowSettings()
    {
        if (Interlocked.Exchange(ref _pending, null) is { } next)
        {
            var before = _stored;
            _stored = next;
            Apply(before, next);
        }
        var shown = new ShownWindow(IsFullscreen ? new PixelSize(_windowedSize.W, _windowedSize.H)
            : new PixelSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), IsFullscreen);
        if (shown != _reported) Display.Window = _reported = shown;
    }

    private void Apply(DisplaySettings before, DisplaySettings next)
    {
        if (next.Window != before.Window) _windowedSize = SizeWindow(next.Window.Width, next.Window.Height);
        if (next.Fullscreen != before.Fullscreen && next.Fullscreen != IsFullscreen) ToggleFullscreen();
        if (next.Vsync != before.Vsync || next.FrameCap != before.FrameCap) Pace(next.Vsync, next.FrameCap);
    }

    private static void Pace(bool vsync, int frameCap)
    {
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(vsync ? 0 : Math.Max(0, frameCap));
        Log.Info($"Frame pacing: {(vsync ? "vsync" : frameCap <= 0 ? "unlimited" : frameCap + " fps")}.");
    }
}
