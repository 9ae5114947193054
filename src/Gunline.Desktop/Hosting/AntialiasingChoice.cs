using Gunline.Game;

namespace Gunline.Desktop.Hosting;

/// <summary>The antialiasing choice as the command line writes it, and whether it asks for multisampling here.</summary>
public static class AntialiasingChoice
{
    /// <summary>"auto", "on" or "off", any case, around blanks; null for anything else.</summary>
    public static Antialiasing? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "auto" => Antialiasing.Auto,
        "on" => Antialiasing.On,
        "off" => Antialiasing.Off,
        _ => null,
    };

    /// <summary>
    /// Whether to ask for multisampling. On a software rasteriser four samples cost about as much as the
    /// rest of the frame, so "auto" leaves them off there. The window has to be created with the choice
    /// already made, so the device is guessed from the system rather than asked of the context: on Linux a
    /// GPU shows up as a render node under /dev/dri, and LIBGL_ALWAYS_SOFTWARE forces software drawing.
    /// </summary>
    public static bool Resolve(Antialiasing choice, string devDri = "/dev/dri") => choice switch
    {
        Antialiasing.On => true,
        Antialiasing.Off => false,
        _ => !OperatingSystem.IsLinux() || (!ForcedSoftware() && HasRenderNode(devDri)),
    };

    private static bool ForcedSoftware() =>
        Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } v && v != "0" && v != "false";

    private static bool HasRenderNode(string devDri)
    {
        try { return Directory.Exists(devDri) && Directory.EnumerateFileSystemEntries(devDri, "renderD*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
