/*
 * Runs the server as a separate process and talks to it over real connections, which covers what
 * an in-process host cannot: https, the lookup of settings files, and the console log. One test
 * makes a certificate and a settings file, then shows by the answers that both were used. The
 * other starts the server before its database, then starts, stops and restarts that database, and
 * finally reads the log. That one needs a PostgreSQL of its own, since stopping the shared cluster
 * would break other tests.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Gunline.Server.Testing;

namespace Gunline.Server.Tests;

/// <summary>The server as an operator runs it: its own process, started from anywhere, on https, through a database outage.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerProcessTests(PostgresCluster pg)
{
    /// <summary>
    /// The path of the assembly that contains Program. Its directory is also where the first test
    /// puts its settings file.
    /// </summary>
    private static string ServerDll => typeof(Program).Assembly.Location;

    [Fact]
    public async Task Https_from_a_configured_certificate_with_settings_found_beside_the_program_from_any_directory()
    {
        var dir = Directory.CreateTempSubdirectory("gunline-tls-").FullName;
        // A settings file of this run's own environment, beside the program: proof that it was read.
        var settingsFile = Path.Combine(Path.GetDirectoryName(ServerDll)!, "appsettings.AnyDirectory.json");
        // The settings file lies in the program's own directory, outside the temporary one, so the
        // finally block has to delete it separately or it would stay for later runs.
        try
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            var names = new SubjectAlternativeNameBuilder();
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            await File.WriteAllTextAsync(Path.Combine(dir, "cert.pem"), certificate.ExportCertificatePem());
            await File.WriteAllTextAsync(Path.Combine(dir, "key.pem"), key.ExportPkcs8PrivateKeyPem());
            // The limit of 7 is the witness: below, 7 records are granted and 8 refused, though
            // other tests ask for 20 under the default settings.
            await File.WriteAllTextAsync(settingsFile, """{ "Gunline": { "MaxQueryLimit": 7 } }""");
            var thumbprint = certificate.Thumbprint;
            // A self-signed certificate fails the normal chain check, so exactly this one is
            // accepted, by thumbprint. Any other certificate still fails the connection.
            using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, cert, _, _) => cert?.Thumbprint == thumbprint };
            // DOTNET_ENVIRONMENT selects appsettings.AnyDirectory.json, and a double underscore
            // stands for the colon between configuration sections. Starting in "/" means the file
            // cannot be found through the working directory.
            using var server = await ServerProcess.StartAsync(ServerDll, await pg.NewDatabaseAsync(), ServerHost.AdminToken, settings: new Dictionary<string, string>
            {
                ["DOTNET_ENVIRONMENT"] = "AnyDirectory",
                ["Kestrel__Certificates__Default__Path"] = Path.Combine(dir, "cert.pem"),
                ["Kestrel__Certificates__Default__KeyPath"] = Path.Combine(dir, "key.pem"),
            }, workingDirectory: "/", https: true, handler: handler);
            // The handler is also given to StartAsync and has its own using, so this client must
            // not dispose it.
            using var http = new HttpClient(handler, disposeHandler: false) { BaseAddress = server.Address };
            Assert.Equal("https", server.Address.Scheme);
            using var registered = await http.PostAsJsonAsync("devices", new { id = "player-01", key = "key-of-player-01-0123456789" });
            Assert.Equal(HttpStatusCode.Created, registered.StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("user.json?orderBy=%22sc%22&limitToLast=7")).StatusCode);
            Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("user.json?orderBy=%22sc%22&limitToLast=8")).StatusCode);
        }
        finally
        {
            File.Delete(settingsFile);
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task The_server_waits_for_its_database_and_rides_out_an_outage_with_503_and_one_log_line_at_each_end()
    {
        // Created but not started: until StartServerAsync is called below, the server has nothing
        // to connect to.
        await using var db = await ThrowawayPostgres.CreateAsync();
        var log = new StringWriter();
        var connection = new Npgsql.NpgsqlConnectionStringBuilder(db.AdminConnection) { Pooling = true }.ConnectionString;
        // Waits on health/live, because readiness cannot come without a database. The json
        // formatter writes one object per line, which the parsing at the end relies on, and the 3
        // seconds come back in Retry-After.
        using var server = await ServerProcess.StartAsync(ServerDll, connection, ServerHost.AdminToken, log: log, readyPath: "health/live",
            settings: new Dictionary<string, string> { ["Logging__Console__FormatterName"] = "json", ["Gunline__RetryAfterSeconds"] = "3" });
        using var http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(10) };

        // No database yet: alive, not ready, and every request that needs it is told when to come back.
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("health/live")).StatusCode);
        foreach (var answer in new[] { await http.GetAsync("health/ready"), await http.PostAsJsonAsync("devices", new { id = "player-01" }), await http.GetAsync("user/x.json") })
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(3), answer.Headers.RetryAfter?.Delta);
        }

        await db.StartServerAsync();
        await WaitFor(http, "health/ready", HttpStatusCode.OK);
        using var registered = await http.PostAsJsonAsync("devices", new { id = "player-01", key = "key-of-player-01-0123456789" });
        Assert.Equal(HttpStatusCode.Created, registered.StatusCode);

        // Stopped only after a successful registration, so this counts as an outage and not as the
        // first wait for a database.
        await db.StopServerAsync();
        // Counted here to compare with the server's own number: 20 refusals must appear as "; 20
        // requests were answered 503". The health polls that also get 503, and the refusals before
        // the first start, must not be in it.
        var refused = 0;
        for (var i = 0; i < 20; i++)
        {
            using var answer = await http.GetAsync("user/player-01.json");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.NotNull(answer.Headers.RetryAfter);
            refused++;
        }
        // Readiness has to be seen failing before the database returns, or the next wait could be
        // met by an OK from before the outage was noticed.
        await WaitFor(http, "health/ready", HttpStatusCode.ServiceUnavailable);
        await db.StartServerAsync();
        await WaitFor(http, "health/ready", HttpStatusCode.OK);
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("user/player-01.json")).StatusCode);

        List<JsonElement> lines;
        // Parsed under the lock and turned into a list, so the process's output cannot change the
        // text meanwhile. A line that is not JSON makes the parse throw and fails the test.
        lock (log) lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string Message(JsonElement e) => e.GetProperty("Message").GetString()!;
        // The start without a database and the later stop are told apart: the first logs a wait,
        // the second an outage, one line each.
        Assert.Single(lines, l => Message(l).StartsWith("Waiting for the database", StringComparison.Ordinal));
        Assert.Single(lines, l => Message(l).StartsWith("Database outage", StringComparison.Ordinal));
        var back = Assert.Single(lines, l => Message(l).StartsWith("Database back after", StringComparison.Ordinal));
        Assert.Contains($"; {refused} requests were answered 503", Message(back), StringComparison.Ordinal);
        // An outage the server survives must stay below Error, in the log of the whole run.
        Assert.DoesNotContain(lines, l => l.GetProperty("LogLevel").GetString() is "Error" or "Critical");
    }

    /// <summary>
    /// Polls every 200 ms for up to 60 seconds, time enough for a database to start. Only a wrong
    /// status is retried: a request that throws, for instance on the client's 10 second timeout,
    /// ends the test.
    /// </summary>
    private static async Task WaitFor(HttpClient http, string path, HttpStatusCode status)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            using var answer = await http.GetAsync(path);
            if (answer.StatusCode == status) return;
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"/{path} still {(int)answer.StatusCode}, waiting for {(int)status}");
            await Task.Delay(200);
        }
    }
}
