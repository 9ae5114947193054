/*
 * Makes sure a windowed benchmark has a display. If DISPLAY is set nothing is started; otherwise
 * the constructor launches Xvfb, reads the number it chose and puts it in the environment. A
 * failed start is reported through Problem, so read that before opening a window, and dispose only
 * after the window is closed.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gunline.Bench;

/// <summary>The display in DISPLAY, else a private Xvfb for the run (it picks a free display number).</summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process? _xvfb;
    public string? Problem { get; }

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            _xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Problem = "no DISPLAY and no Xvfb";
            return;
        }
        // With -displayfd 1 Xvfb writes its number to standard output once ready: "99" becomes
        // ":99".
        var read = _xvfb?.StandardOutput.ReadLineAsync();
        if (read == null || !read.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(read.Result, out var n))
        {
            Problem = "Xvfb did not start";
            return;
        }
        // Set through libc because .NET's own setter on Unix does not reach native getenv callers.
        _ = SetEnv("DISPLAY", $":{n}", 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    public void Dispose()
    {
        // A display that was already there is left alone.
        if (_xvfb == null) return;
        try
        {
            // A polite stop lets Xvfb remove its lock file and socket.
            if (!_xvfb.HasExited) { _ = Kill(_xvfb.Id, 15); if (!_xvfb.WaitForExit(5000)) _xvfb.Kill(); }
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
