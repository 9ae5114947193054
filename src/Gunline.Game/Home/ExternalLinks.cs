using System.Diagnostics;

namespace Gunline.Game;

/// <summary>
/// Opens outside links in the system browser. Only absolute http and https addresses are opened, by
/// starting the platform's opener directly with the address as its one argument (no shell, so nothing in
/// the address is interpreted); anything else is refused with a log line.
/// </summary>
public static class ExternalLinks
{
    /// <summary>
    /// What opens an accepted address. By default it only logs; the desktop program installs
    /// <see cref="OpenInBrowser"/>, so tests and headless runs never start a browser.
    /// </summary>
    public static Action<Uri> Opener { get => GameSession.Current.LinkOpener; set => GameSession.Current.LinkOpener = value; }

    /// <summary>The opener of a run without a browser: the link is only logged.</summary>
    internal static void LogOnly(Uri uri) => Log.Info($"Link not opened (no browser in this run): {uri}");

    /// <summary>Opens <paramref name="address"/> when it is an absolute http or https address; false when refused.</summary>
    public static bool Open(string address)
    {
        if (!IsAllowed(address, out var uri))
        {
            Log.Info($"Link refused (only http and https addresses are opened): '{address}'");
            return false;
        }
        try
        {
            Opener(uri);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open {uri}: {e.Message}");
            return false;
        }
    }

    public static bool IsAllowed(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>The system browser: xdg-open, open or explorer, started without a shell.</summary>
    public static void OpenInBrowser(Uri uri)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(info);
        Log.Info($"Opened {uri.AbsoluteUri} with {opener}");
    }
}
