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

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "Waits a bounded time for the display server to name its display, before any window or frame exists.")]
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
        // It runs under a small shell that first closes every descriptor above stderr (Xvfb would otherwise
        // keep whatever the test runner inherited, such as a lock held by a script, for as long as it lives)
        // and that stops it when this process goes, even if it goes without disposing of the display.
        // No reset when the last client leaves: a reset refuses connections for a moment.
        string[] args = ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset"];
        var bash = FindOnPath("bash");
        var start = bash == null
            ? new ProcessStartInfo(xvfb, args)
            : new ProcessStartInfo(bash, ["-c", Guard, xvfb, .. args]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var p = Process.Start(start);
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

    // $0 is Xvfb and $@ its arguments; SIGTERM (Stop) is passed on, and the loop ends it once our process is gone.
    private const string Guard =
        "for fd in /proc/$$/fd/*; do n=${fd##*/}; [ \"$n\" -gt 2 ] && eval \"exec $n>&-\"; done 2>/dev/null; " +
        "\"$0\" \"$@\" & x=$!; trap 'kill -TERM $x 2>/dev/null; wait $x; exit 0' TERM; " +
        "while kill -0 $PPID 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1 & wait $!; done; kill -TERM $x 2>/dev/null; wait $x";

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
