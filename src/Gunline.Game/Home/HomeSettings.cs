namespace Gunline.Game;

/// <summary>
/// The home screen's addresses and switches: build settings (MSBuild properties), which the command line
/// may replace for a run; kept in the game's session. An empty check address means the build needs no
/// network: the internet check passes without a fetch.
/// </summary>
public static class HomeSettings
{
    public const string DefaultMarker = "schema.org/WebPage";
    public const string DefaultMakerSite = "https://gunline.example";

    /// <summary>The page fetched by the internet check over plain HTTP; empty: no check needed.</summary>
    public static string InternetCheckAddress { get => GameSession.Current.InternetCheckAddress; set => GameSession.Current.InternetCheckAddress = value; }

    /// <summary>The text the check looks for in the first 80 characters of that page.</summary>
    public static string InternetCheckMarker { get => GameSession.Current.InternetCheckMarker; set => GameSession.Current.InternetCheckMarker = value; }

    /// <summary>The maker's web site; its privacy page is <see cref="PrivacyPath"/> on it.</summary>
    public static string MakerSite { get => GameSession.Current.MakerSite; set => GameSession.Current.MakerSite = value; }

    public const string PrivacyPath = "/ct-policy.html";

    /// <summary>The pages the three FOLLOW US buttons open, a build setting each; empty (the default): the maker's site.</summary>
    public static string FacebookPage { get => GameSession.Current.FacebookPage; set => GameSession.Current.FacebookPage = value; }
    public static string YoutubePage { get => GameSession.Current.YoutubePage; set => GameSession.Current.YoutubePage = value; }
    public static string SkypePage { get => GameSession.Current.SkypePage; set => GameSession.Current.SkypePage = value; }

    /// <summary>A button's own page, or the maker's site when it has none.</summary>
    public static string PageOrMakerSite(string page) => string.IsNullOrWhiteSpace(page) ? MakerSite : page;

    /// <summary>
    /// Developer mode (the command line's --developer): shows the progress-wiping reset button and the way to
    /// the developer test screen. Off for players.
    /// </summary>
    public static bool DeveloperMode { get => GameSession.Current.DeveloperMode; set => GameSession.Current.DeveloperMode = value; }
}
