namespace Gunline.Game;

/// <summary>
/// The display settings between the game and the window. The frontend takes <see cref="Settings"/> when it
/// opens and each new value from <see cref="Changed"/>, and says back what the window is
/// (<see cref="Window"/>), which the settings menu shows. Both belong to the current game's session: the
/// window opens on the game it shows.
/// </summary>
public static class Display
{
    /// <summary>The player's display settings as stored.</summary>
    public static DisplaySettings Settings => GameSettings.Display;

    /// <summary>A display setting changed (or the store holding them did); raised on the thread that changed it.</summary>
    public static event Action<DisplaySettings>? Changed { add => GameSession.Current.DisplayChanged += value; remove => GameSession.Current.DisplayChanged -= value; }

    /// <summary>The window as the frontend last reported it; null without a window (headless runs, tests).</summary>
    public static ShownWindow? Window { get => GameSession.Current.Window; set => GameSession.Current.Window = value; }

    internal static void Announce()
    {
        if (GameSession.Current.DisplayChanged is { } changed) changed(Settings);
    }
}
