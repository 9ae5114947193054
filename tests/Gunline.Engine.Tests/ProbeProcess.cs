using System.Diagnostics;

namespace Gunline.Engine.Tests;

/// <summary>A second process running the game's services on a folder (tests/Gunline.SettingsProbe), driven line by line.</summary>
public sealed class ProbeProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly Process _p;
    private readonly Task<string> _stderr;

    private ProbeProcess(Process p)
    {
        _p = p;
        _stderr = p.StandardError.ReadToEndAsync();
    }

    /// <summary>The user <see cref="Session"/> can run as when asked to drop root's rights (nobody).</summary>
    public const int UnprivilegedUser = 65534;

    /// <summary>Why a probe cannot run as an ordinary user here (file permissions mean nothing to root), or null when it can.</summary>
    public static string? CannotRunUnprivileged() =>
        !OperatingSystem.IsLinux() ? "needs Linux"
        : Environment.UserName != "root" ? null
        : File.Exists("/usr/bin/setpriv") ? null : "needs setpriv to drop root's rights";

    /// <summary>Starts <c>session DIR</c> and returns with its first line ("ready" or "refused: ...").</summary>
    /// <param name="unprivileged">Runs it as an ordinary user when the tests run as root, so that file permissions hold.</param>
    public static ProbeProcess Session(string dir, out string firstLine, bool unprivileged = false)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Gunline.SettingsProbe.dll");
        Assert.True(File.Exists(probe), $"probe not built at {probe}");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var asUser = unprivileged && Environment.UserName == "root";
        var start = new ProcessStartInfo(asUser ? "/usr/bin/setpriv" : dotnet)
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (asUser)
        {
            foreach (var a in new[] { $"--reuid={UnprivilegedUser}", $"--regid={UnprivilegedUser}", "--clear-groups", dotnet }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        foreach (var a in new[] { probe, "session", dir }) start.ArgumentList.Add(a);
        var p = new ProbeProcess(Process.Start(start)!);
        firstLine = p.ReadLine();
        return p;
    }

    public string Send(string command)
    {
        _p.StandardInput.WriteLine(command);
        _p.StandardInput.Flush();
        return ReadLine();
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "A test waits a bounded time for the probe process on the test's own thread.")]
    private string ReadLine()
    {
        var read = _p.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(Patience), "the probe did not answer");
        return read.Result ?? $"(the probe ended, exit {(_p.WaitForExit(5000) ? _p.ExitCode : -1)}: {Stderr()})";
    }

    /// <summary>Ends it cleanly and returns its exit code.</summary>
    public int Quit()
    {
        Send("quit");
        Assert.True(_p.WaitForExit((int)Patience.TotalMilliseconds), "the probe did not quit");
        return _p.ExitCode;
    }

    /// <summary>SIGKILL: no clean-up, as in a crash or a power cut.</summary>
    public void Kill()
    {
        _p.Kill();
        _p.WaitForExit();
    }

    public int WaitForExit()
    {
        Assert.True(_p.WaitForExit((int)Patience.TotalMilliseconds), "the probe did not end");
        return _p.ExitCode;
    }

    /// <summary>Everything it wrote to stderr (waits for it to end).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "A test waits a bounded time for the probe process on the test's own thread.")]
    public string Stderr() => _stderr.Wait(Patience) ? _stderr.Result : "";

    public void Dispose()
    {
        try
        {
            if (!_p.HasExited) Kill();
        }
        catch (InvalidOperationException) { }
        _p.Dispose();
    }
}
