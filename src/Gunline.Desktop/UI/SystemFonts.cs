using Gunline.Engine.Services;

namespace Gunline.Desktop.UI;

/// <summary>
/// Font files that Windows and macOS ship in known places, for where fontconfig is not installed: a packaged
/// game there still draws its text in a proper font instead of the small built-in one.
/// </summary>
internal static class SystemFonts
{
    /// <summary>The first of the system's usual sans-serif files that exists, or null.</summary>
    public static string? FindSansSerif() => Candidates(DataFolder.CurrentSystem).FirstOrDefault(File.Exists);

    private static IEnumerable<string> Candidates(DesktopSystem system)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
                if (fonts.Length == 0) fonts = Path.Combine(Environment.GetEnvironmentVariable("WINDIR") ?? @"C:\Windows", "Fonts");
                return new[] { "segoeui.ttf", "arial.ttf", "verdana.ttf", "tahoma.ttf" }.Select(f => Path.Combine(fonts, f));
            case DesktopSystem.MacOS:
                return
                [
                    "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
                    "/System/Library/Fonts/Supplemental/Verdana.ttf", "/System/Library/Fonts/Supplemental/Tahoma.ttf",
                ];
            default:
                return [];
        }
    }
}
