namespace Gunline.Game;

/// <summary>
/// The home screen's addresses and switches: build settings (MSBuild properties), which the command line
/// may replace for a run. An empty check address means the build needs no network: the internet check
/// passes without a fetch.
/// </summary>
public static class HomeSettings
{
    public const string DefaultMarker = "schema.org/WebPage";
    public const string DefaultMakerSite = "https://gunline.example";

    /// <summary>The page fetched by the internet check over plain HTTP; empty: no check needed.</summary>
    public static string InternetCheckAddress { get; set; } = BuildSettings.Get("InternetCheckAddress", "");

    /// <summary>The text the check looks for in the first 80 characters of that page.</summary>
    public static string InternetCheckMarker { get; set; } = BuildSettings.Get("InternetCheckMarker", DefaultMarker);

    /// <summary>The maker's web site; its privacy page is <see cref="PrivacyPath"/> on it.</summary>
    public static string MakerSite { get; set; } = BuildSettings.Get("MakerSite", DefaultMakerSite);

    public const string PrivacyPath = "/ct-policy.html";

    /// <summary>The pages the three FOLLOW US buttons open, a build setting each; empty (the default): the maker's site.</summary>
    public static string FacebookPage { get; set; } = BuildSettings.Get("FacebookPage", "");
    public static string YoutubePage { get; set; } = BuildSettings.Get("YoutubePage", "");
    public static string SkypePage { get; set; } = BuildSettings.Get("SkypePage", "");

    /// <summary>A button's own page, or the maker's site when it has none.</summary>
    public static string PageOrMakerSite(string page) => string.IsNullOrWhiteSpace(page) ? MakerSite : page;

    /// <summary>
    /// Developer mode (the command line's --developer): shows the progress-wiping reset button and the way to
    /// the developer test screen. Off for players.
    /// </summary>
    public static bool DeveloperMode { get; set; }

    /// <summary>Back to the build's own values (tests, fresh sessions).</summary>
    public static void Reset()
    {
        InternetCheckAddress = BuildSettings.Get("InternetCheckAddress", "");
        InternetCheckMarker = BuildSettings.Get("InternetCheckMarker", DefaultMarker);
        MakerSite = BuildSettings.Get("MakerSite", DefaultMakerSite);
        FacebookPage = BuildSettings.Get("FacebookPage", "");
        YoutubePage = BuildSettings.Get("YoutubePage", "");
        SkypePage = BuildSettings.Get("SkypePage", "");
        DeveloperMode = false;
    }
}
