using System.Diagnostics;
using System.Net;

namespace Gunline.Server.Testing;

/// <summary>The server as a real process on a loopback port, to be killed without warning and started again.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>
    /// Starts the server and waits until <paramref name="readyPath"/> answers 200. <paramref name="https"/> serves
    /// https (the certificate comes from <paramref name="settings"/>), checked by <paramref name="handler"/>.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(string serverDll, string connection, string adminToken, int? port = null,
        IReadOnlyDictionary<string, string>? settings = null, TextWriter? log = null, string? workingDirectory = null,
        bool https = false, HttpMessageHandler? handler = null, string readyPath = "health")
    {
        var chosen = port ?? FreePort();
        var address = new Uri($"{(https ? "https" : "http")}://127.0.0.1:{chosen}/");
        var dll = serverDll;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDirectory ?? Path.GetDirectoryName(dll)! };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--urls");
        psi.ArgumentList.Add(address.ToString().TrimEnd('/'));
        // The server runs with the collector its own runtime settings choose, not one its caller was started with.
        foreach (var inherited in psi.Environment.Keys.Where(k => k.StartsWith("DOTNET_gc", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(inherited);
        psi.Environment["ConnectionStrings__Gunline"] = connection;
        psi.Environment["Gunline__AdminToken"] = adminToken;
        psi.Environment["Gunline__RateLimits__AddressBurst"] = "100000";
        psi.Environment["Gunline__RateLimits__AddressPerSecond"] = "100000";
        psi.Environment["Gunline__RateLimits__DeviceBurst"] = "100000";
        psi.Environment["Gunline__RateLimits__DevicePerSecond"] = "100000";
        foreach (var (k, v) in settings ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        var process = Process.Start(psi)!;
        // The server's own log goes to the caller's writer, or nowhere.
        process.OutputDataReceived += (_, e) => { if (log != null && e.Data != null) lock (log) log.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (log != null && e.Data != null) lock (log) log.WriteLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, address);
        using var http = new HttpClient(handler ?? new HttpClientHandler(), disposeHandler: false) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (process.HasExited) throw new InvalidOperationException($"The server exited at start with code {process.ExitCode}.");
            try
            {
                using var answer = await http.GetAsync(readyPath);
                if (answer.StatusCode == HttpStatusCode.OK) return server;
            }
            catch (HttpRequestException) { }
            catch (TaskCanceledException) { }
            await Task.Delay(100);
        }
        server.Dispose();
        throw new TimeoutException($"The server did not answer /{readyPath} within 60 s.");
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing the server can do about it.</summary>
    public void KillHard()
    {
        _process.Kill(entireProcessTree: true);
        // Kill only requests the end; waiting makes sure the process is gone before a successor is
        // started.
        _process.WaitForExit();
    }

    public static int FreePort() => ThrowawayPostgres.FreePort();

    public void Dispose()
    {
        if (!_process.HasExited) KillHard();
        _process.Dispose();
    }
}
