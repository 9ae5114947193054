using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Gunline.Server.Tests;

/// <summary>
/// A real PostgreSQL for the tests: the server named by GUNLINE_TEST_POSTGRES (a connection string), else a
/// throwaway cluster started here in a temporary folder on a free loopback port and removed afterwards.
/// Each test gets a database of its own.
/// </summary>
public sealed class PostgresCluster : IAsyncLifetime
{
    public const string Variable = "GUNLINE_TEST_POSTGRES";
    private const string ServiceUser = "postgres";

    private string? _dir;
    private string? _bin;
    private bool _runAsService;
    private int _databases;

    /// <summary>The connection string of the maintenance database.</summary>
    public string AdminConnection { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var given = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(given))
        {
            AdminConnection = given;
            return;
        }
        _bin = FindBin() ?? throw new InvalidOperationException(
            $"No PostgreSQL: install the Debian package 'postgresql' (initdb under /usr/lib/postgresql/*/bin), or set {Variable}.");
        _dir = Directory.CreateTempSubdirectory("gunline-pg-").FullName;
        // initdb will not run as root; the cluster then belongs to the service account.
        _runAsService = Environment.UserName == "root";
        if (_runAsService) await Run("chown", ["-R", ServiceUser + ":" + ServiceUser, _dir], asService: false);
        var data = Path.Combine(_dir, "data");
        await Run(Path.Combine(_bin, "initdb"), ["-D", data, "-A", "trust", "-U", "postgres", "-E", "UTF8", "--no-sync", "--locale=C"]);
        var port = FreePort();
        var options = $"-p {port} -k {_dir} -c listen_addresses=127.0.0.1 -c max_connections=300 -c shared_buffers=64MB";
        await Run(Path.Combine(_bin, "pg_ctl"), ["-D", data, "-o", options, "-l", Path.Combine(_dir, "server.log"), "-w", "-t", "60", "start"]);
        AdminConnection = $"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres;Pooling=false";
    }

    public async Task DisposeAsync()
    {
        if (_dir == null || _bin == null) return;
        try { await Run(Path.Combine(_bin, "pg_ctl"), ["-D", Path.Combine(_dir, "data"), "-m", "immediate", "-w", "stop"]); }
        finally
        {
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A new, empty database; returns its connection string.</summary>
    public async Task<string> NewDatabaseAsync()
    {
        var name = $"gunline_t{Environment.ProcessId}_{Interlocked.Increment(ref _databases)}_{Guid.NewGuid():N}"[..40];
        await using (var conn = new NpgsqlConnection(AdminConnection))
        {
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        return new NpgsqlConnectionStringBuilder(AdminConnection) { Database = name, Pooling = true }.ConnectionString;
    }

    private static string? FindBin()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root)) return null;
        return Directory.GetDirectories(root)
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private Task Run(string file, string[] args) => Run(file, args, _runAsService);

    private static async Task Run(string file, string[] args, bool asService)
    {
        var psi = new ProcessStartInfo(asService ? "runuser" : file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/" };
        if (asService)
        {
            foreach (var a in new[] { "-u", ServiceUser, "--", file }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(file)} failed ({p.ExitCode}): {await error}{await output}");
    }
}
