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

    /// <summary>Starts <c>session DIR</c> and returns with its first line ("ready" or "refused: ...").</summary>
    public static ProbeProcess Session(string dir, out string firstLine)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Gunline.SettingsProbe.dll");
        Assert.True(File.Exists(probe), $"probe not built at {probe}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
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
