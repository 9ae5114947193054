using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Gunline.Server.Testing;

/// <summary>
/// A real PostgreSQL on loopback: the server named by a connection string when one is given, else a
/// throwaway cluster started here in a temporary folder on a free port, and removed by <see cref="DisposeAsync"/>.
/// As root the cluster runs as the service account (initdb refuses root).
/// </summary>
public sealed class ThrowawayPostgres : IAsyncDisposable
{
    private const string ServiceUser = "postgres";

    private string? _dir;
    private string? _bin;
    private bool _runAsService;
    private int _databases;

    private ThrowawayPostgres() { }

    /// <summary>The connection string of the maintenance database.</summary>
    public string AdminConnection { get; private set; } = "";

    /// <summary>Where the cluster's own log is, when this started one.</summary>
    public string? ServerLog => _dir == null ? null : Path.Combine(_dir, "server.log");

    public static async Task<ThrowawayPostgres> StartAsync(string? connection, int maxConnections = 300)
    {
        if (!string.IsNullOrWhiteSpace(connection)) return new ThrowawayPostgres { AdminConnection = connection };
        var pg = await CreateAsync(maxConnections);
        await pg.StartServerAsync();
        return pg;
    }

    /// <summary>A cluster made and given its port, not yet started: a server can be pointed at it before it is up.</summary>
    public static async Task<ThrowawayPostgres> CreateAsync(int maxConnections = 300)
    {
        var pg = new ThrowawayPostgres();
        pg._bin = FindBin() ?? throw new InvalidOperationException(
            "No PostgreSQL: install the Debian package 'postgresql' (initdb under /usr/lib/postgresql/*/bin), or give a connection string.");
        pg._dir = Directory.CreateTempSubdirectory("gunline-pg-").FullName;
        pg._runAsService = Environment.UserName == "root";
        if (pg._runAsService) await Run("chown", ["-R", ServiceUser + ":" + ServiceUser, pg._dir], asService: false);
        await pg.Run(Path.Combine(pg._bin, "initdb"), ["-D", pg.Data, "-A", "trust", "-U", "postgres", "-E", "UTF8", "--no-sync", "--locale=C"]);
        pg.Port = FreePort();
        pg._maxConnections = maxConnections;
        pg.AdminConnection = $"Host=127.0.0.1;Port={pg.Port};Username=postgres;Database=postgres;Pooling=false";
        return pg;
    }

    /// <summary>The loopback port of a cluster started here.</summary>
    public int Port { get; private set; }

    private int _maxConnections;

    private string Data => Path.Combine(_dir!, "data");

    /// <summary>Starts (or starts again) the cluster made here.</summary>
    public Task StartServerAsync()
    {
        var options = $"-p {Port} -k {_dir} -c listen_addresses=127.0.0.1 -c max_connections={_maxConnections} -c shared_buffers=64MB";
        return Run(Path.Combine(_bin!, "pg_ctl"), ["-D", Data, "-o", options, "-l", ServerLog!, "-w", "-t", "60", "start"]);
    }

    /// <summary>Stops the cluster at once, as a crash would (no checkpoint).</summary>
    public Task StopServerAsync() => Run(Path.Combine(_bin!, "pg_ctl"), ["-D", Data, "-m", "immediate", "-w", "stop"]);

    public async ValueTask DisposeAsync()
    {
        if (_dir == null || _bin == null) return;
        try { await StopServerAsync(); }
        catch (InvalidOperationException) { /* already stopped */ }
        finally
        {
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>A new, empty database; returns its connection string.</summary>
    public async Task<string> NewDatabaseAsync()
    {
        // The name is cut to 40 characters, below PostgreSQL's limit of 63 bytes. Process id 1234
        // and counter 1 give a 16-character prefix, leaving 24 characters of the GUID.
        var name = $"gunline_t{Environment.ProcessId}_{Interlocked.Increment(ref _databases)}_{Guid.NewGuid():N}"[..40];
        await using (var conn = new NpgsqlConnection(AdminConnection))
        {
            await conn.OpenAsync();
            await using var cmd = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", conn);
            await cmd.ExecuteNonQueryAsync();
        }
        // Pooling is switched on here because the string of a cluster started above turns it off.
        return new NpgsqlConnectionStringBuilder(AdminConnection) { Database = name, Pooling = true }.ConnectionString;
    }

    private static string? FindBin()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root)) return null;
        // Version folders are compared as numbers, so 16 beats 9, which text order would reverse;
        // a name that is not a number counts as 0.
        return Directory.GetDirectories(root)
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0)
            .FirstOrDefault();
    }

    internal static int FreePort()
    {
        // Port 0 lets the system pick an unused port; the listener is stopped so that the caller's
        // process can bind it.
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
            // The double dash ends runuser's own options, so that arguments such as -D reach the
            // command.
            foreach (var a in new[] { "-u", ServiceUser, "--", file }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe would never
        // exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(file)} failed ({p.ExitCode}): {await error}{await output}");
    }
}
