using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gunline.Desktop.Hosting;

/// <summary>
/// A display for the window tests and benchmarks: the one in DISPLAY, else a private Xvfb started for the
/// run (1280×720). <see cref="Problem"/> says why there is none.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private const int SigTerm = 15;
    private Process? _xvfb;
    private string? _displayBefore;

    public string? Problem { get; private set; }

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Problem = "no DISPLAY and no Xvfb on PATH (install xvfb)";
            return;
        }
        // Xvfb picks a free display number itself and writes it to the given descriptor (its stdout here).
        // No reset when the last client leaves: a reset refuses connections for a moment.
        var p = Process.Start(new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset"])
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        });
        var read = p?.StandardOutput.ReadLineAsync();
        if (p == null || read == null || !read.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(read.Result, out var n))
        {
            Problem = "Xvfb did not start";
            Stop(p);
            return;
        }
        _xvfb = p;
        _displayBefore = Environment.GetEnvironmentVariable("DISPLAY");
        // The native windowing library reads the process environment, not .NET's copy of it.
        Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
        _ = SetEnv("DISPLAY", $":{n}", 1);
    }

    private static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);

    /// <summary>Asks Xvfb to quit so it removes its lock and socket; kills it only if it will not.</summary>
    private static void Stop(Process? p)
    {
        if (p == null) return;
        try
        {
            if (!p.HasExited)
            {
                _ = Kill(p.Id, SigTerm);
                if (!p.WaitForExit(5000)) p.Kill();
            }
        }
        catch (InvalidOperationException) { }
        p.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    public void Dispose()
    {
        if (_xvfb == null) return;
        Stop(_xvfb);
        _xvfb = null;
        // A display that is gone must not be left in the environment for the next window (the next benchmark).
        Environment.SetEnvironmentVariable("DISPLAY", _displayBefore);
        _ = _displayBefore == null ? UnsetEnv("DISPLAY") : SetEnv("DISPLAY", _displayBefore, 1);
    }
}
