using Gunline.Game;

namespace Gunline.Desktop.Hosting;

/// <summary>The window as the player's stored display settings open it.</summary>
internal static class StoredDisplay
{
    public static WindowSettings Window() => new(Display.Settings, FitMonitor: true);
}
