/*
 * Turns the stored choices into the WindowSettings a window is opened with, replacing a size or
 * antialiasing text that does not parse with a default.
 */
using Gunline.Game;

namespace Gunline.Desktop.Hosting;

/// <summary>The window as the player's stored display settings open it.</summary>
internal static class StoredDisplay
{
    public static WindowSettings Window()
    {
        var size = GameSettings.ChoiceText(GameSettings.WindowSize);
        if (!CommandLine.TryParseSize(size, out var w, out var h)) (w, h) = (1280, 720);
        // Unrecognised text counts as Auto, which Resolve then settles from the system.
        var aa = AntialiasingChoice.Parse(GameSettings.ChoiceText(GameSettings.Antialiasing)) ?? Antialiasing.Auto;
        return new WindowSettings(w, h, GameSettings.IsOn(GameSettings.Fullscreen), GameSettings.IsOn(GameSettings.Vsync),
            RaylibFrontend.FrameCapOf(GameSettings.ChoiceText(GameSettings.FrameCap)), Msaa: AntialiasingChoice.Resolve(aa), FitMonitor: true);
    }
}
