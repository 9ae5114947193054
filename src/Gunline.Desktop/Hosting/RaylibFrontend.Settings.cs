/*
 * Carries changes in the stored display settings over to the open window. TakeAppliedSettings runs
 * during construction and records the stored choices as already applied, even where the window
 * opened with other values. ApplySettings then runs each frame from BeginFrame and acts only on a
 * choice that differs from its record, so a command-line value holds until the player changes that
 * setting (vsync and frame cap count as one).
 */
using Gunline.Engine;
using Gunline.Game;
using Raylib_cs;

namespace Gunline.Desktop.Hosting;

/// <summary>The player's display settings, applied to the window as soon as they change.</summary>
internal sealed partial class RaylibFrontend
{
    private int _settingsVersion = -1;
    private bool _appliedFullscreen;
    private string _appliedSize = "";
    private bool _appliedVsync;
    private string _appliedCap = "";

    private bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window opened as <paramref name="settings"/> say (stored, or the command line's for this run); later changes apply.</summary>
    private void TakeAppliedSettings(WindowSettings settings)
    {
        _settingsVersion = GameSettings.Version;
        _appliedFullscreen = GameSettings.IsOn(GameSettings.Fullscreen);
        _appliedSize = GameSettings.ChoiceText(GameSettings.WindowSize);
        _appliedVsync = GameSettings.IsOn(GameSettings.Vsync);
        _appliedCap = GameSettings.ChoiceText(GameSettings.FrameCap);
        if (settings.Fullscreen != IsFullscreen) ToggleFullscreen();
    }

    private void ApplySettings()
    {
        if (_settingsVersion == GameSettings.Version) return;
        _settingsVersion = GameSettings.Version;

        var size = GameSettings.ChoiceText(GameSettings.WindowSize);
        if (size != _appliedSize)
        {
            // Recorded even when it does not parse, so such a choice leaves the window as it is.
            _appliedSize = size;
            if (CommandLine.TryParseSize(size, out var w, out var h))
            {
                _windowedSize = SizeWindow(w, h);
            }
        }
        // Comes after the size: on leaving fullscreen, ToggleFullscreen restores the _windowedSize
        // just set above.
        var fullscreen = GameSettings.IsOn(GameSettings.Fullscreen);
        if (fullscreen != _appliedFullscreen)
        {
            _appliedFullscreen = fullscreen;
            // Toggling flips whatever state the window is in, so one already right must be left
            // alone.
            if (fullscreen != IsFullscreen) ToggleFullscreen();
        }
        var vsync = GameSettings.IsOn(GameSettings.Vsync);
        var cap = GameSettings.ChoiceText(GameSettings.FrameCap);
        if (vsync != _appliedVsync || cap != _appliedCap)
        {
            _appliedVsync = vsync;
            _appliedCap = cap;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            // 0 turns off the library's own frame limit and leaves the pacing to vsync; without
            // vsync, a choice of "60" gives 60.
            Raylib.SetTargetFPS(vsync ? 0 : FrameCapOf(cap));
            Log.Info($"Frame pacing: {(vsync ? "vsync" : FrameCapOf(cap) == 0 ? "unlimited" : FrameCapOf(cap) + " fps")}.");
        }
    }

    /// <summary>The frame cap a choice names; 0 is unlimited.</summary>
    internal static int FrameCapOf(string choice) =>
        int.TryParse(choice, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var fps) ? fps : 0;
}
