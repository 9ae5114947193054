using Gunline.Game;

namespace Gunline.Desktop.Hosting;

/// <summary>How the window opens: the display settings it starts from, and what only the program decides.</summary>
/// <param name="Msaa">Four-sample antialiasing of the edges; null resolves the display's choice (see <see cref="AntialiasingChoice"/>).</param>
/// <param name="FitMonitor">Shrink the window to the monitor when it is larger (a stored size, not one asked for).</param>
internal sealed record WindowSettings(
    DisplaySettings Display,
    string Title = "Gunline",
    bool Audio = true,
    bool? Msaa = null,
    bool FitMonitor = false)
{
    /// <summary>A plain window of <paramref name="width"/>×<paramref name="height"/>, unpaced (tests, benchmarks).</summary>
    public static WindowSettings Unpaced(int width, int height, bool audio = true, bool msaa = true) =>
        new(new DisplaySettings(new PixelSize(width, height), FrameCap: 0), Audio: audio, Msaa: msaa);

    public bool UsesMsaa => Msaa ?? AntialiasingChoice.Resolve(Display.Antialiasing);
}
