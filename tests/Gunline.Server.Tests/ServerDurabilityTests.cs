/*
 * Runs the server as a separate process, kills it while eight devices are writing scores, restarts
 * it on the same database and compares what is stored with what was acknowledged. Each device has
 * one writer that sends 1, 2, 3 and so on, and a score enters the shared dictionary only after its
 * 200 answer. The check rests on that order, since each writer has at most one request open when
 * the process dies.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Gunline.Server.Testing;

namespace Gunline.Server.Tests;

/// <summary>What the server acknowledged is in the database: a kill -9 in the middle of a stream of writes loses none of them.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerDurabilityTests(PostgresCluster pg)
{
    [Fact]
    public async Task Every_acknowledged_write_survives_a_kill_and_restart()
    {
        var connection = await pg.NewDatabaseAsync();
        // The port is kept so that the restarted server can listen at the same address.
        var port = ServerProcess.FreePort();
        var acknowledged = new Dictionary<string, int>();
        using (var server = await ServerProcess.StartAsync(typeof(Program).Assembly.Location, connection, ServerHost.AdminToken, port))
        {
            using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(5) };
            var tokens = new List<(string Id, string Token)>();
            for (var d = 0; d < 8; d++)
            {
                var id = $"device-{d:00}";
                using var reg = await http.PostAsJsonAsync("devices", new { id });
                tokens.Add((id, JsonNode.Parse(await reg.Content.ReadAsStringAsync())!["token"]!.GetValue<string>()));
            }
            // Writers keep going until the process dies under them; only answers of 200 count.
            using var stop = new CancellationTokenSource();
            var writers = tokens.Select(t => Task.Run(async () =>
            {
                for (var score = 1; !stop.IsCancellationRequested; score++)
                {
                    using var request = new HttpRequestMessage(HttpMethod.Put, $"user/{t.Id}/sc.json")
                    {
                        Content = new StringContent(score.ToString(CultureInfo.InvariantCulture)),
                    };
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", t.Token);
                    try
                    {
                        using var answer = await http.SendAsync(request);
                        if (answer.StatusCode != HttpStatusCode.OK) return;
                        // The writers run in parallel and share this dictionary, so every access
                        // during the run takes the lock. Scores only rise, so the entry is the
                        // device's highest acknowledged one.
                        lock (acknowledged) acknowledged[t.Id] = score;
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                    {
                        return;
                    }
                }
            })).ToList();
            // Waits up to 30 seconds until every device has more than 20 acknowledged writes. The
            // count is tested first because Min throws on an empty dictionary.
            SpinWait.SpinUntil(() => { lock (acknowledged) return acknowledged.Count == tokens.Count && acknowledged.Values.Min() > 20; }, TimeSpan.FromSeconds(30));
            // The kill comes before the cancellation, so that the writers are still sending when
            // the process dies.
            server.KillHard();
            stop.Cancel();
            await Task.WhenAll(writers);
        }
        // Every device must have had a write acknowledged, otherwise the loop below would pass
        // without checking it.
        Assert.Equal(8, acknowledged.Count);
        using var again = await ServerProcess.StartAsync(typeof(Program).Assembly.Location, connection, ServerHost.AdminToken, port);
        using var reader = new HttpClient { BaseAddress = again.Address };
        foreach (var (id, score) in acknowledged)
        {
            var stored = JsonNode.Parse(await reader.GetStringAsync($"user/{id}/sc.json"))!.GetValue<int>();
            // The last acknowledged value is there; one sent but not yet answered when the kill came may be too.
            Assert.True(stored == score || stored == score + 1, $"{id}: acknowledged {score}, stored {stored}");
        }
    }
}
