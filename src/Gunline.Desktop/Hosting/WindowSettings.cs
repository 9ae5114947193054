namespace Gunline.Desktop.Hosting;

/// <summary>How the window opens and paces itself.</summary>
/// <param name="Msaa">Four-sample antialiasing of the edges (see <see cref="AntialiasingChoice"/>).</param>
/// <param name="FpsLimit">Frames per second when vsync is off; 0 runs unpaced (tests, benchmarks).</param>
/// <param name="FitMonitor">Shrink the window to the monitor when it is larger (a stored size, not one asked for).</param>
internal sealed record WindowSettings(
    int Width = 1280,
    int Height = 720,
    bool Fullscreen = false,
    bool Vsync = false,
    int FpsLimit = 60,
    string Title = "Gunline",
    bool Audio = true,
    bool Msaa = true,
    bool FitMonitor = false);
