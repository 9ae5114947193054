/*
 * Makes sure an X display exists before a window is opened. The constructor does all the work: it
 * keeps a DISPLAY that is already set, and otherwise starts Xvfb on the first free number and
 * publishes that number to the process. Dispose ends only a server that this object started.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Gunline.Desktop.Tests;

/// <summary>
/// A display for the window tests: the one in DISPLAY, else a private Xvfb started for this test run.
/// <see cref="SkipReason"/> says why there is none.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    /// <summary>
    /// Null when DISPLAY was already set or no server could be started, in which case Dispose has
    /// nothing to do.
    /// </summary>
    private Process? _xvfb;

    public string? SkipReason { get; private set; }

    public VirtualDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            SkipReason = "no DISPLAY and no Xvfb on PATH (install xvfb)";
            return;
        }
        for (var n = 90; n < 120; n++)
        {
            // An X server marks its number with a socket and a lock file, so either one means the
            // number is taken.
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
            });
            if (p == null) continue;
            // Starting the process is not enough, as a client can connect only once the socket
            // exists. This polls every 50 ms for up to ten seconds and stops early if the server
            // exits.
            var sw = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !p.HasExited && sw.ElapsedMilliseconds < 10000) Thread.Sleep(50);
            // The server may exit at once, for example when another process took the number after
            // the check above; the next number is then tried.
            if (p.HasExited) { p.Dispose(); continue; }
            _xvfb = p;
            // The native windowing library reads the process environment, not .NET's copy of it.
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            // The 1 lets setenv replace a value that is already there, such as an empty one.
            _ = SetEnv("DISPLAY", $":{n}", 1);
            return;
        }
        SkipReason = "Xvfb could not be started on any display from :90 to :119";
    }

    /// <summary>
    /// The first directory on PATH that has the file wins, as in a shell; the result is null when
    /// none has it or PATH is unset.
    /// </summary>
    private static string? FindOnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(d => Path.Combine(d, exe)).FirstOrDefault(File.Exists);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public void Dispose()
    {
        if (_xvfb == null) return;
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
        _xvfb = null;
    }
}
