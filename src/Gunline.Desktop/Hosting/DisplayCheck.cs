using System.Runtime.InteropServices;

namespace Gunline.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all, asked before the drawing library is: without a display it
/// does not fail cleanly but crashes the process.
/// </summary>
internal static partial class DisplayCheck
{
    private static IntPtr _held;

    /// <summary>Null when a display answers; else why not, in words for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // The drawing library talks to X; a Wayland desktop offers X through its compatibility server.
            return "no display: DISPLAY is not set";
        }
        try
        {
            if (_held != IntPtr.Zero) return null;
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"no display: the X server at DISPLAY={display} does not answer";
            // Kept open for the life of the process: an X server whose last client leaves resets itself and
            // refuses connections for a moment, and the window's own connection would fall into that moment.
            _held = handle;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window cannot open either, but say nothing more certain than that.
            return $"the X library (libX11) could not be loaded: {e.Message}";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

}
