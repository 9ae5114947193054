using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Desktop;

/// <summary>Everything the command line can set; defaults are what a player gets with no options.</summary>
public sealed record DesktopOptions
{
    public string Scene { get; init; } = "Fake";
    /// <summary>Developer mode: the progress reset button and the developer test screen on the home screen.</summary>
    public bool Developer { get; init; }
    /// <summary>Internet check page (empty: no check); null keeps the build's setting.</summary>
    public string? CheckAddress { get; init; }
    /// <summary>The text the internet check looks for; null keeps the build's setting.</summary>
    public string? CheckMarker { get; init; }
    /// <summary>The maker's web site; null keeps the build's setting.</summary>
    public string? MakerSite { get; init; }
    public bool Headless { get; init; }
    /// <summary>Frames to run before exiting; null runs until the window closes (600 when headless).</summary>
    public long? Frames { get; init; }
    /// <summary>Seconds per frame instead of the real frame time.</summary>
    public float? FixedDt { get; init; }
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>WAV file the game's sound is written to as it runs; null writes none.</summary>
    public string? AudioCapture { get; init; }
    public PixelSize Window { get; init; } = PixelSize.Reference;
    public bool Fullscreen { get; init; }
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
    public bool Vsync { get; init; }
    /// <summary>Frames per second when vsync is off; 0 runs unpaced.</summary>
    public int FpsLimit { get; init; } = 60;
    /// <summary>Multisampled edges; auto turns them on where a graphics device draws.</summary>
    public Antialiasing Antialiasing { get; init; } = Antialiasing.Auto;
    /// <summary>
    /// The command line named the window's size, mode, pacing or antialiasing: this run uses those and the
    /// player's stored display settings wait until changed in the menu.
    /// </summary>
    public bool DisplayFromCommandLine { get; init; }
    /// <summary>Play by itself through the player's own controls, then print a JSON report.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Missions autoplay plays before it stops.</summary>
    public int Missions { get; init; } = 3;
    /// <summary>Above 0: autoplay plays this many PvP matches from the home screen instead of missions.</summary>
    public int PvpMatches { get; init; }
    /// <summary>Print how many times each analytics event was logged, then exit.</summary>
    public bool AnalyticsCounts { get; init; }
    /// <summary>Leaderboard server address; null uses the build's, else the store in the data folder.</summary>
    public string? Server { get; init; }
    /// <summary>A replay file to watch instead of playing (headless: its report is printed).</summary>
    public string? Replay { get; init; }
    /// <summary>Write the game's icon files into this folder and exit (the packaging step uses them).</summary>
    public string? WriteIcons { get; init; }
}
