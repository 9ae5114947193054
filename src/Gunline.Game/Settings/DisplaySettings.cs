namespace Gunline.Game;

/// <summary>How the window is to be shown: what the display settings say, typed, in one value.</summary>
/// <param name="Window">The window's size when it is not fullscreen.</param>
/// <param name="FrameCap">Frames per second when vsync is off; 0 runs unpaced.</param>
/// <param name="Antialiasing">Taken when the window opens only.</param>
public sealed record DisplaySettings(
    PixelSize Window,
    bool Fullscreen = false,
    bool Vsync = false,
    int FrameCap = 60,
    Antialiasing Antialiasing = Antialiasing.Auto);
