namespace Gunline.Game;

/// <summary>
/// The display settings between the game and the window. The frontend takes <see cref="Settings"/> when it
/// opens and each new value from <see cref="Changed"/>, and says back what the window is
/// (<see cref="Window"/>), which the settings menu shows. There is one window per process.
/// </summary>
public static class Display
{
    /// <summary>The player's display settings as stored.</summary>
    public static DisplaySettings Settings => GameSettings.Display;

    /// <summary>A display setting changed (or the store holding them did); raised on the thread that changed it.</summary>
    public static event Action<DisplaySettings>? Changed;

    /// <summary>The window as the frontend last reported it; null without a window (headless runs, tests).</summary>
    public static ShownWindow? Window { get; set; }

    internal static void Announce()
    {
        if (Changed is { } changed) changed(Settings);
    }
}
