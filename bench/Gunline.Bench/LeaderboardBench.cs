using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Gunline.Server.Testing;
using Npgsql;

namespace Gunline.Bench;

/// <summary>
/// Load on a real leaderboard server and PostgreSQL on loopback: simulated players each write their own
/// score, read the top 20 and read their own record, with a short pause between rounds. Then the server is
/// killed with SIGKILL under load and started again, and every write it acknowledged is looked up.
/// Options: --players N (500), --seconds N (25, the steady phase), --top-cache-ms N (the server's setting;
/// default 500; 0 sends every top-20 read to the database); GUNLINE_BENCH_POSTGRES names an existing PostgreSQL.
/// --unpaced N: the server's capacity instead: N clients send without pause, for --seconds each, only top-20
/// reads, then only writes, then the game's mix (a write, a top-20 read, an own read), with the device limits lifted.
/// </summary>
public sealed class LeaderboardBench : IBenchmark
{
    private const string AdminToken = "bench-admin-token";
    private const int SeededRecords = 100_000;

    public string Name => "leaderboard";
    public string Description => "500 players on a local server and PostgreSQL: throughput, median and p99 per request, a kill -9 and restart";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "The benchmark's entry waits for its own run; no frame loop runs in this process.")]
    public int Run(string[] args)
    {
        if (!System.Runtime.GCSettings.IsServerGC) return AsManyClients(args);
        try { return RunAsync(args).GetAwaiter().GetResult(); }
        catch (Exception e) when (e is InvalidOperationException or TimeoutException or NpgsqlException)
        {
            Console.Error.WriteLine("leaderboard: cannot run: " + e.Message);
            return 1;
        }
    }

    private static async Task<int> RunAsync(string[] args)
    {
        var players = IntArg(args, "--players", 500);
        var seconds = IntArg(args, "--seconds", 25);
        var topCacheMs = IntArg(args, "--top-cache-ms", -1);
        var unpaced = IntArg(args, "--unpaced", 0);
        await using var pg = await ThrowawayPostgres.StartAsync(Environment.GetEnvironmentVariable("GUNLINE_BENCH_POSTGRES"));
        var connection = await pg.NewDatabaseAsync();
        var dll = typeof(Gunline.Server.Testing.ServerProcess).Assembly.Location;
        dll = Path.Combine(Path.GetDirectoryName(dll)!, "Gunline.Server.dll");
        // Every simulated player comes from 127.0.0.1, so the per-address limit is lifted; per-device limits stay as shipped.
        var settings = new Dictionary<string, string>
        {
            ["Gunline__RateLimits__AddressBurst"] = "10000000",
            ["Gunline__RateLimits__AddressPerSecond"] = "10000000",
            ["Gunline__RateLimits__DeviceBurst"] = unpaced > 0 ? "10000000" : "40",
            ["Gunline__RateLimits__DevicePerSecond"] = unpaced > 0 ? "10000000" : "10",
            ["Logging__LogLevel__Default"] = "Warning",
        };
        if (topCacheMs >= 0) settings["Gunline__TopCacheMilliseconds"] = topCacheMs.ToString(CultureInfo.InvariantCulture);
        // --server-env NAME=VALUE (repeatable): a setting or runtime knob for the server process, to compare configurations.
        for (var i = Array.IndexOf(args, "--server-env"); i >= 0 && i + 1 < args.Length; i = Array.IndexOf(args, "--server-env", i + 2))
            if (args[i + 1].Split('=', 2) is [var name, var value]) settings[name] = value;
        var port = ServerProcess.FreePort();
        var logPath = Path.Combine(Path.GetTempPath(), "gunline-bench-server.log");
        await using var serverLog = new StreamWriter(logPath) { AutoFlush = true };
        var server = await ServerProcess.StartAsync(dll, connection, AdminToken, port, settings, serverLog);
        try
        {
            await SeedAsync(connection);
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = players + 16, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
            using var http = new HttpClient(handler) { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(5) };
            if (unpaced > 0) return await CapacityAsync(http, await RegisterAsync(http, unpaced), seconds);
            var devices = await RegisterAsync(http, players);
            Console.WriteLine($"leaderboard: {players} players, {SeededRecords} records seeded, {seconds} s of load on {server.Address}, load {File.ReadAllText("/proc/loadavg").Trim()}");

            var logs = new[] { new LatencyLog("write own sc"), new LatencyLog("read top 20"), new LatencyLog("read own") };
            var acked = new int[players];
            var clock = Stopwatch.StartNew();
            // Players share a few clients, not one: a single connection pool's lock would pace them instead of the server.
            var clients = Enumerable.Range(0, 16).Select(_ => new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
            {
                BaseAddress = server.Address,
                Timeout = TimeSpan.FromSeconds(5),
            }).ToArray();
            var load = Task.WhenAll(Enumerable.Range(0, players).Select(i => Player(clients[i % clients.Length], devices[i], i, acked, logs, TimeSpan.FromSeconds(seconds), null)));
            // The server's histogram once every player is past its first round (first token lookups, cold caches).
            var warmUp = Math.Min(5, seconds / 2.0);
            await Task.Delay(TimeSpan.FromSeconds(warmUp));
            var warm = await http.GetStringAsync("metrics");
            await load;
            var elapsed = clock.Elapsed.TotalSeconds;
            var total = logs.Sum(l => l.Count);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"steady load: {total} requests in {elapsed:0.0} s = {total / elapsed:0} requests/s, load {File.ReadAllText("/proc/loadavg").Trim()}"));
            foreach (var l in logs) Console.WriteLine(l.Line(elapsed));
            var metrics = await http.GetStringAsync("metrics");
            static bool Board(string route) => route.StartsWith("/user", StringComparison.Ordinal);
            foreach (var line in ServerLatency.Lines(metrics, routeWanted: Board)) Console.WriteLine(line);
            foreach (var line in ServerLatency.Lines(metrics, warm, Board, string.Create(CultureInfo.InvariantCulture, $"after {warmUp:0.#} s"))) Console.WriteLine(line);
            var metricsPath = Path.Combine(Path.GetTempPath(), "gunline-bench-metrics.txt");
            await File.WriteAllTextAsync(metricsPath, metrics);
            var errors = logs.Sum(l => l.Errors);
            var p99Top = logs[1].Percentile(0.99);

            // The kill: the same load, and SIGKILL two seconds in. Only answers of 200 count as acknowledged.
            var killLogs = new[] { new LatencyLog("write own sc"), new LatencyLog("read top 20"), new LatencyLog("read own") };
            using var stop = new CancellationTokenSource();
            load = Task.WhenAll(Enumerable.Range(0, players).Select(i => Player(clients[i % clients.Length], devices[i], i, acked, killLogs, TimeSpan.FromSeconds(30), stop.Token)));
            await Task.Delay(TimeSpan.FromSeconds(2));
            server.KillHard();
            var killedAfter = killLogs[0].Count;
            stop.Cancel();
            await load;
            server.Dispose();
            server = await ServerProcess.StartAsync(dll, connection, AdminToken, port, settings, serverLog);
            foreach (var c in clients) c.Dispose();
            var lost = await CheckAsync(connection, devices, acked);
            Console.WriteLine($"kill -9 under load: {killedAfter} writes acknowledged in the kill phase; after restart {players - lost.Count} of {players} players' last acknowledged score found, {lost.Count} lost");
            foreach (var line in lost.Take(5)) Console.WriteLine("  lost: " + line);
            Console.WriteLine("server log: " + logPath + ", its metrics after the steady phase: " + metricsPath);
            var ok = errors == 0 && p99Top < 50 && lost.Count == 0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"target: 0 errors (got {errors}), p99 of the top-20 read under 50 ms (got {p99Top:0.00} ms), no acknowledged write lost (lost {lost.Count}): {(ok ? "met" : "NOT met")}"));
            return ok ? 0 : 1;
        }
        finally
        {
            server.Dispose();
        }
    }

    /// <summary>
    /// The thousands of players are one process here, not thousands of machines: with the workstation collector
    /// its pauses stop every player at once and show up as the server's latency. So the load runs in a process
    /// of its own with the server collector (one heap a core, fixed), and this one hands back its exit code.
    /// </summary>
    private int AsManyClients(string[] args) =>
        BenchStart.RunAgain(Name, args, new Dictionary<string, string> { ["DOTNET_gcServer"] = "1", ["DOTNET_GCDynamicAdaptationMode"] = "0" })
        ?? throw new InvalidOperationException("cannot start the bench again with the server collector");

    /// <summary>
    /// The token comes from the registration answer and is sent with the player's writes; the reads
    /// go without it.
    /// </summary>
    private sealed record Device(string Id, string Token);

    /// <summary>Closed loops without pause: what the server answers per second, read, write and mixed, with p99.</summary>
    private static async Task<int> CapacityAsync(HttpClient http, Device[] devices, int seconds)
    {
        Console.WriteLine($"leaderboard capacity: {devices.Length} clients without pause, {seconds} s per phase, load {File.ReadAllText("/proc/loadavg").Trim()}");
        var errors = 0;
        foreach (var (phase, steps) in new (string, string[])[] { ("reads", ["top"]), ("writes", ["write"]), ("game mix", ["write", "top", "own"]) })
        {
            var logs = steps.Distinct().ToDictionary(k => k, k => new LatencyLog(k switch { "top" => "read top 20", "write" => "write own sc", _ => "read own" }));
            var allocatedBefore = ServerLatency.AllocatedBytes(await http.GetStringAsync("metrics"));
            var clock = Stopwatch.StartNew();
            var length = TimeSpan.FromSeconds(seconds);
            await Task.WhenAll(devices.Select((d, i) => Task.Run(async () =>
            {
                for (var n = 0; clock.Elapsed < length; n++)
                    foreach (var step in steps)
                    {
                        using var request = step switch
                        {
                            "top" => new HttpRequestMessage(HttpMethod.Get, "user.json?orderBy=%22sc%22&limitToLast=20"),
                            "own" => new HttpRequestMessage(HttpMethod.Get, $"user/{d.Id}.json"),
                            _ => Put(d, 1 + n % 100),
                        };
                        await Timed(http, request, logs[step]);
                    }
            })));
            var elapsed = clock.Elapsed.TotalSeconds;
            var total = logs.Values.Sum(l => l.Count);
            var allocated = ServerLatency.AllocatedBytes(await http.GetStringAsync("metrics")) - allocatedBefore;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{phase}: {total / elapsed:0} answers/s, the server allocating {allocated / Math.Max(1, total):0} bytes an answer, load {File.ReadAllText("/proc/loadavg").Trim()}"));
            foreach (var l in logs.Values)
            {
                Console.WriteLine(l.Line(elapsed));
                if (l.Errors > 0) Console.WriteLine("    errors: " + l.Reasons());
                errors += l.Errors;
            }
        }
        return errors == 0 ? 0 : 1;
    }

    private static HttpRequestMessage Put(Device device, int score)
    {
        var put = new HttpRequestMessage(HttpMethod.Put, $"user/{device.Id}/sc.json") { Content = new StringContent(score.ToString(CultureInfo.InvariantCulture), Encoding.UTF8, "application/json") };
        put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", device.Token);
        return put;
    }

    /// <summary>
    /// One player's loop: write a score one higher, read the top 20, read the own record, pause.
    /// The score continues from acked, so a player whose last acknowledged score was 12 begins the
    /// next phase by writing 13. A non-null killed token changes how failures are treated: the
    /// first one ends the loop.
    /// </summary>
    private static async Task Player(HttpClient http, Device device, int index, int[] acked, LatencyLog[] logs, TimeSpan length, CancellationToken? killed)
    {
        // Seeding with the index gives each player its own pauses, the same in every run.
        var random = new Random(index);
        var deadline = Stopwatch.StartNew();
        var score = Volatile.Read(ref acked[index]);
        // Players start spread over the first round's pause rather than all at once.
        await Task.Delay(random.Next(0, 300));
        // With a null token the second test is null != true, which holds, so time alone ends the
        // loop. Both tests are made between rounds only.
        while (deadline.Elapsed < length && killed?.IsCancellationRequested != true)
        {
            score++;
            using (var put = new HttpRequestMessage(HttpMethod.Put, $"user/{device.Id}/sc.json") { Content = new StringContent(score.ToString(CultureInfo.InvariantCulture), Encoding.UTF8, "application/json") })
            {
                put.Headers.Authorization = new AuthenticationHeaderValue("Bearer", device.Token);
                // The slot moves only after a 200. In the kill phase a failed write ends the loop
                // at once, leaving at most one write with an unknown outcome, and CheckAsync
                // relies on that.
                if (!await Timed(http, put, logs[0])) { if (killed != null) return; }
                else Volatile.Write(ref acked[index], score);
            }
            using (var top = new HttpRequestMessage(HttpMethod.Get, "user.json?orderBy=%22sc%22&limitToLast=20"))
                if (!await Timed(http, top, logs[1]) && killed != null) return;
            using (var own = new HttpRequestMessage(HttpMethod.Get, $"user/{device.Id}.json"))
                if (!await Timed(http, own, logs[2]) && killed != null) return;
            // The pause averages about 300 ms, so 500 players with three requests a round offer
            // just under 5000 requests/s at most.
            await Task.Delay(random.Next(200, 400));
        }
    }

    /// <summary>
    /// Sends one request and records it once, as a latency including the body or as an error.
    /// Failed requests give no sample, so counts and percentiles cover answers of 200 only.
    /// </summary>
    private static async Task<bool> Timed(HttpClient http, HttpRequestMessage request, LatencyLog log)
    {
        var t = Stopwatch.GetTimestamp();
        try
        {
            using var answer = await http.SendAsync(request);
            await answer.Content.ReadAsByteArrayAsync();
            if (answer.StatusCode != HttpStatusCode.OK)
            {
                log.Error("status " + (int)answer.StatusCode);
                return false;
            }
            log.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            // No token is passed to SendAsync, so a cancelled task here means the client's own 5
            // second timeout.
            log.Error(e is TaskCanceledException ? "timeout" : e.GetType().Name);
            return false;
        }
    }

    private static async Task SeedAsync(string connection)
    {
        await using var db = NpgsqlDataSource.Create(connection);
        // The multiplier shares no factor with 5000, so the scores spread evenly: row 1 gets 2919,
        // row 2 gets 838, and each value from 0 to 4999 occurs 20 times. The bigint cast keeps the
        // product from overflowing an int beyond about 271,000 rows. ANALYZE refreshes the
        // planner's statistics after the bulk insert.
        await using var cmd = db.CreateCommand(
            $"INSERT INTO users (id, un, sc, pvpw, pvpl, lss) SELECT 'seed' || g, 'p' || g, ((g::bigint * 7919) % 5000)::int, 0, 0, '10:00 01 January, 2026' FROM generate_series(1, {SeededRecords}) g; ANALYZE users;");
        cmd.CommandTimeout = 120;
        await cmd.ExecuteNonQueryAsync();
    }

    private static async Task<Device[]> RegisterAsync(HttpClient http, int players)
    {
        var devices = new Device[players];
        await Parallel.ForAsync(0, players, new ParallelOptions { MaxDegreeOfParallelism = 32 }, async (i, cancel) =>
        {
            var id = $"player-{i:0000}";
            using var answer = await http.PostAsJsonAsync("devices", new { id, key = "bench-key-" + id }, cancel);
            answer.EnsureSuccessStatusCode();
            devices[i] = new Device(id, JsonNode.Parse(await answer.Content.ReadAsStringAsync(cancel))!["token"]!.GetValue<string>());
        });
        return devices;
    }

    /// <summary>Players whose stored score is below their last acknowledged one.</summary>
    private static async Task<List<string>> CheckAsync(string connection, Device[] devices, int[] acked)
    {
        // Scores are read straight from the database, so no server cache can hide a lost write. A
        // null score and a missing row both become -1.
        var stored = new Dictionary<string, int>();
        await using var db = NpgsqlDataSource.Create(connection);
        await using (var cmd = db.CreateCommand("SELECT id, sc FROM users WHERE id LIKE 'player-%'"))
        await using (var r = await cmd.ExecuteReaderAsync())
            while (await r.ReadAsync()) stored[r.GetString(0)] = r.IsDBNull(1) ? -1 : r.GetInt32(1);
        var lost = new List<string>();
        for (var i = 0; i < devices.Length; i++)
        {
            var want = Volatile.Read(ref acked[i]);
            // Zero means no write of this player was ever acknowledged, so nothing can be lost.
            if (want == 0) continue;
            var have = stored.GetValueOrDefault(devices[i].Id, -1);
            // One write may have been sent, committed and not yet answered when the kill came.
            if (have != want && have != want + 1) lost.Add($"{devices[i].Id}: acknowledged {want}, stored {have}");
        }
        return lost;
    }

    /// <summary>
    /// Returns the value after the option name, or the fallback when the name or value is missing,
    /// not an integer or negative.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0 ? v : fallback;
    }
}
