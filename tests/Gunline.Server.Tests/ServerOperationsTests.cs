/*
 * Starts the server inside the test process on fresh databases and checks over HTTP what an
 * operator would notice: which address a rate limit counts against, how failing writes show in the
 * health checks, what the metrics page says, and whether two servers fit one small database. Each
 * test builds its own host and database, sharing only the cluster and the proxy address. Where a
 * change in the database reaches the server with a delay, the test polls through WaitFor before it
 * asserts anything that depends on the new state.
 */
using System.Net;
using Gunline.Server.Testing;
using Npgsql;

namespace Gunline.Server.Tests;

/// <summary>What an operator relies on: the real client's address behind a proxy, readiness that notices failing writes, metrics, a pool that fits the database.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerOperationsTests(PostgresCluster pg)
{
    /// <summary>
    /// Used twice: as the address given to ServerHost, and in the configured case as the known
    /// proxy. The two must match for X-Forwarded-For to be believed.
    /// </summary>
    private static readonly IPAddress Proxy = IPAddress.Parse("10.1.2.3");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Rate_limits_key_on_the_forwarded_address_only_when_the_proxy_is_configured(bool configured)
    {
        // Three requests may come at once and one more each second, so the fourth in a quick row
        // is refused. The loop below must therefore stay fast.
        var settings = new Dictionary<string, string>
        {
            ["Gunline:RateLimits:AddressBurst"] = "3",
            ["Gunline:RateLimits:AddressPerSecond"] = "1",
        };
        if (configured) settings["Gunline:Proxies:KnownProxies:0"] = Proxy.ToString();
        await using var host = new ServerHost(await pg.NewDatabaseAsync(), settings, Proxy);
        using var http = host.CreateClient();
        async Task<HttpStatusCode> From(string client)
        {
            // Reading a record that does not exist still answers 200, so a 429 can only come from
            // the limiter.
            using var request = new HttpRequestMessage(HttpMethod.Get, "/user/nobody.json");
            request.Headers.Add("X-Forwarded-For", client);
            using var answer = await http.SendAsync(request);
            return answer.StatusCode;
        }
        for (var i = 0; i < 3; i++) Assert.Equal(HttpStatusCode.OK, await From("203.0.113.5"));
        Assert.Equal(HttpStatusCode.TooManyRequests, await From("203.0.113.5"));
        // Another player behind the same proxy has a bucket of their own; unless the header is not believed.
        Assert.Equal(configured ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, await From("203.0.113.6"));
    }

    [Fact]
    public async Task Readiness_fails_while_the_database_refuses_writes_and_writes_answer_503()
    {
        var connection = await pg.NewDatabaseAsync();
        var lines = new List<string>();
        await using var host = new ServerHost(connection);
        // Collects the host's log for the count of outage lines at the end. The list is read under
        // a lock there, because the host may still be logging from other threads.
        using var sink = new LogSink(host, lines);
        using var player = await host.DeviceAsync("player-01");
        var name = new NpgsqlConnectionStringBuilder(connection).Database!;
        // Connects to the "postgres" database, so the setting altered on the tested database does
        // not apply to this connection and it can still undo it.
        await using var admin = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(connection) { Database = "postgres", Pooling = false }.ConnectionString);
        async Task ReadOnly(bool on)
        {
            // The name is quoted into the text because an identifier in ALTER DATABASE cannot be a
            // parameter.
            await using (var set = admin.CreateCommand($"ALTER DATABASE \"{name}\" {(on ? "SET default_transaction_read_only = on" : "RESET default_transaction_read_only")}"))
                await set.ExecuteNonQueryAsync();
            // Connections already open keep their old setting: close them, as a restart of the database would.
            await using var kick = admin.CreateCommand("SELECT pg_terminate_backend(pid) FROM pg_stat_activity WHERE datname = $1 AND pid <> pg_backend_pid()");
            kick.Parameters.AddWithValue(name);
            await kick.ExecuteNonQueryAsync();
        }

        await ReadOnly(true);
        await WaitFor(player, "/health/ready", HttpStatusCode.ServiceUnavailable);
        // Liveness stays 200 while readiness is 503: the process itself is well, only its database
        // refuses.
        Assert.Equal(HttpStatusCode.OK, (await player.GetAsync("/health/live")).StatusCode);
        // Sent with an HttpContent to get the whole response, since the overload that takes a
        // string returns the status alone and would lose the Retry-After header.
        using (var content = new StringContent("5", System.Text.Encoding.UTF8, "application/json"))
        using (var refused = await player.PutAsync("/user/player-01/sc.json", content))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, refused.StatusCode);
            Assert.NotNull(refused.Headers.RetryAfter);
        }
        await ReadOnly(false);
        await WaitFor(player, "/health/ready", HttpStatusCode.OK);
        Assert.Equal(HttpStatusCode.OK, await player.PutAsync("user/player-01/sc", "5"));
        lock (lines)
        {
            // Several polls and a write failed during the outage, yet it is logged once at its
            // start and once at its end.
            Assert.Single(lines, l => l.StartsWith("Database outage: ", StringComparison.Ordinal));
            Assert.Single(lines, l => l.StartsWith("Database back after", StringComparison.Ordinal));
        }
    }

    [Fact]
    public async Task Metrics_count_requests_by_route_and_status_with_refusals_and_the_pool()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var anonymous = host.CreateClient();
        // This refused write is what creates the 401 sample looked up in the metrics below.
        Assert.Equal(HttpStatusCode.Unauthorized, await anonymous.PutAsync("user/player-01/sc", "3"));
        using var answer = await anonymous.GetAsync("/metrics");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var text = await answer.Content.ReadAsStringAsync();
        // The endpoint label holds the route template and not player-01, so the number of series
        // does not grow with the players. The text stops before the closing brace, leaving further
        // labels open.
        Assert.Contains("http_request_duration_seconds_bucket{code=\"401\",method=\"PUT\",controller=\"\",action=\"\",endpoint=\"/user/{id}/{child}.json\"", text, StringComparison.Ordinal);
        foreach (var name in new[] { "gunline_rate_limited_total", "gunline_database_errors_total", "gunline_database_down", "db_client_connection" })
            Assert.Contains(name, text, StringComparison.Ordinal);

        // Without a token the page was open to anyone, as above; once one is configured, a request
        // lacking it gets 403.
        await using var guarded = new ServerHost(await pg.NewDatabaseAsync(), new Dictionary<string, string> { ["Gunline:MetricsToken"] = "scrape-secret" });
        using var stranger = guarded.CreateClient();
        Assert.Equal(HttpStatusCode.Forbidden, (await stranger.GetAsync("/metrics")).StatusCode);
        stranger.DefaultRequestHeaders.Authorization = new("Bearer", "scrape-secret");
        Assert.Equal(HttpStatusCode.OK, (await stranger.GetAsync("/metrics")).StatusCode);
    }

    [Fact]
    public async Task Two_instances_under_load_on_a_database_of_100_connections_answer_no_500()
    {
        // A PostgreSQL server of its own, because the connection limit belongs to the whole server
        // and the shared cluster serves other tests.
        await using var small = await ThrowawayPostgres.StartAsync(null, maxConnections: 100);
        var connection = await small.NewDatabaseAsync();
        var settings = new Dictionary<string, string> { ["Gunline:TopCacheMilliseconds"] = "0" };
        await using var first = new ServerHost(connection, settings);
        await using var second = new ServerHost(connection, settings);
        var players = new List<(HttpClient Http, string Id)>();
        // Even numbers register with the first host and odd ones with the second, 100 players
        // each, before the clock starts.
        for (var i = 0; i < 200; i++)
        {
            var id = $"player-{i:000}";
            players.Add((await (i % 2 == 0 ? first : second).DeviceAsync(id), id));
        }
        var statuses = new System.Collections.Concurrent.ConcurrentDictionary<HttpStatusCode, int>();
        var until = DateTime.UtcNow.AddSeconds(3);
        await Task.WhenAll(players.Select(p => Task.Run(async () =>
        {
            // The deadline is checked only between rounds, so a started round is finished. The
            // score written rises by one each time: 1, 2, 3.
            for (var n = 1; DateTime.UtcNow < until; n++)
            {
                statuses.AddOrUpdate(await p.Http.PutAsync($"user/{p.Id}/sc", n.ToString(System.Globalization.CultureInfo.InvariantCulture)), 1, (_, c) => c + 1);
                using var top = await p.Http.GetAsync("/user.json?orderBy=%22sc%22&limitToLast=20");
                statuses.AddOrUpdate(top.StatusCode, 1, (_, c) => c + 1);
            }
        })));
        foreach (var p in players) p.Http.Dispose();
        var summary = string.Join(", ", statuses.Select(kv => $"{(int)kv.Key}: {kv.Value}"));
        Assert.True(statuses.Keys.All(s => s == HttpStatusCode.OK), summary);
        // Guards against passing on hardly any traffic: one round of all players is 400 requests,
        // so more than 1000 takes about three rounds.
        Assert.True(statuses[HttpStatusCode.OK] > 1000, summary);
    }

    /// <summary>
    /// Asks every 100 ms until the status matches. The answer is checked before the clock, so a
    /// match that comes late still passes; after 30 seconds a mismatch fails with the last status
    /// seen.
    /// </summary>
    private static async Task WaitFor(HttpClient http, string path, HttpStatusCode status)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            using var answer = await http.GetAsync(path);
            if (answer.StatusCode == status) return;
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"{path} still {(int)answer.StatusCode}, waiting for {(int)status}");
            await Task.Delay(100);
        }
    }
}
