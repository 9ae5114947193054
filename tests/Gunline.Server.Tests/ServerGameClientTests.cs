/*
 * Runs the game's cloud client against an in-process server on a new database, covering lost
 * answers, revoked or missing credentials, restarts and the leaderboard. Remote builds the client,
 * and giving two clients the same credential file plays the part of a restart. Tests of the
 * MFBData component put their client in the static CloudDatabase.DefaultInstance, set the identity
 * and any preferences, and only then add the component. Writes finish in the background, so these
 * tests call WaitForIdle before they assert. Dispose closes the default client after each test.
 */
using System.Globalization;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.Services.Database;
using Gunline.Game;
using Gunline.Game.Content;

namespace Gunline.Server.Tests;

/// <summary>The game's own cloud client against the server: its start-up writes, the board and the own record, a PvP win.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerGameClientTests(PostgresCluster pg) : IDisposable
{
    /// <summary>
    /// Tests can share this id because every ServerHost here gets a database of its own, where no
    /// device is registered yet.
    /// </summary>
    private const string Serial = "0123456789abcdef0123456789abcdef";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    /// <summary>
    /// xUnit calls this after each test, so a client left in the static default does not carry over
    /// into the next one. Clients held in a using are closed there instead.
    /// </summary>
    public void Dispose() => CloudDatabase.CloseDefault(TimeSpan.FromSeconds(5));

    /// <summary>
    /// Requests go through the in-process server's handler, so the base address is never dialled. A
    /// test passes its own handler to disturb the traffic, or renew to supply the id used when the
    /// current one can no longer be registered.
    /// </summary>
    private static CloudDatabase Remote(ServerHost host, string? credentialFile = null, HttpMessageHandler? handler = null, Func<string>? renew = null)
    {
        var remote = new RemoteDatabase(new RemoteDatabaseOptions
        {
            BaseAddress = new Uri("http://localhost/"),
            DeviceId = Serial,
            CredentialFile = credentialFile,
            Handler = handler ?? host.Server.CreateHandler(),
            RenewDeviceId = renew,
        });
        OnlineSetup.FollowNewDeviceIds(remote);
        return new CloudDatabase(remote);
    }

    /// <summary>Lets the first registration reach the server, then loses its answer, as a timeout after the commit would.</summary>
    private sealed class LoseFirstRegistrationAnswer(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Goes from 0 to 1 when an answer is dropped, and stays there. The test reads it to prove
        /// that the loss took place.
        /// </summary>
        public int Lost;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The request is completed first, so the server has already stored the registration
            // when the client sees a failure.
            var answer = await base.SendAsync(request, cancellationToken);
            // The path is tested first, so other requests do not use up the single loss. Exchange
            // returns the old value: the first registration gets 0 and goes on to throw, while
            // later ones get 1 and receive their answer.
            if (request.RequestUri!.AbsolutePath != "/devices" || Interlocked.Exchange(ref Lost, 1) == 1) return answer;
            answer.Dispose();
            throw new HttpRequestException("the answer was lost");
        }
    }

    [Fact]
    public async Task A_registration_whose_answer_was_lost_is_tried_again_and_the_write_lands()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        var credential = Path.Combine(Path.GetTempPath(), $"gunline-cred-{Guid.NewGuid():N}.json");
        try
        {
            var lossy = new LoseFirstRegistrationAnswer(host.Server.CreateHandler());
            using (var db = Remote(host, credential, lossy))
                Assert.True(await db.GetReference($"user/{Serial}/sc").SetValue(4));
            // Without this check the test would also pass if no answer had been lost and no retry
            // had been needed.
            Assert.Equal(1, lossy.Lost);
            using var anyone = host.CreateClient();
            Assert.Equal("4", (await anyone.GetNodeAsync($"user/{Serial}/sc.json"))!.ToJsonString());
            // The next start signs with what was kept.
            using var again = Remote(host, credential);
            Assert.True(await again.GetReference($"user/{Serial}/sc").SetValue(5));
        }
        finally
        {
            File.Delete(credential);
        }
    }

    [Fact]
    public async Task A_revoked_token_is_replaced_with_the_device_s_key_and_the_write_lands()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var db = Remote(host);
        Assert.True(await db.GetReference($"user/{Serial}/sc").SetValue(4));
        using var admin = host.Admin();
        // The client stays open across the revocation, so its next write starts out with a token
        // that the server no longer accepts.
        Assert.Equal(System.Net.HttpStatusCode.OK, (await admin.PostAsync($"/admin/devices/{Serial}/revoke", null)).StatusCode);
        Assert.True(await db.GetReference($"user/{Serial}/sc").SetValue(5));
        Assert.Equal("5", (await admin.GetNodeAsync($"user/{Serial}/sc.json"))!.ToJsonString());
    }

    [Fact]
    public async Task A_device_that_lost_its_credential_continues_under_a_new_id_with_its_record_written_again()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        var credential = Path.Combine(Path.GetTempPath(), $"gunline-cred-{Guid.NewGuid():N}.json");
        const string renewed = "fedcba9876543210fedcba9876543210";
        var lines = new List<string>();
        // Lines can arrive from the client's background work, so adding and reading both lock the
        // list.
        void Capture(LogLevel level, string line) { lock (lines) lines.Add(line); }
        try
        {
            using (var before = Remote(host, credential))
                Assert.True(await before.GetReference($"user/{Serial}/sc").SetValue(4));
            // The file held the only copy of the device's secret, while the server still has the
            // id registered. The client therefore cannot claim the old id again and has to ask
            // renew for another.
            File.Delete(credential);

            var game = NewGame.Start(5);
            Log.Written += Capture;
            CloudDatabase.DefaultInstance = Remote(host, credential, renew: () => renewed);
            DeviceIdentity.Current = Serial;
            // These values must be set before the component is added, because its start-up writes
            // send them. The score of 9 differs from the 4 stored earlier, which tells the new
            // record from the old one.
            Prefs.SetString(Constan.KEY_NAME, "Rook");
            Prefs.SetInt(Constan.KEY_HIGH_SCORE, 9);
            Prefs.SetInt(Constan.KEY_PVP_WIN, 2);
            new GameObject("CloudClient").AddComponent<MFBData>();
            // The first run and wait let the start-up writes meet the refusal and obtain the new
            // id. The second pair lets the game take up that id and write its record under it.
            game.Run(1, 1f / 60f);
            Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));
            game.Run(2, 1f / 60f);   // the new id reaches the client on the main thread
            Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));

            Assert.Equal(renewed, Prefs.GetString(Constan.KEY_USER_ID));
            using var anyone = host.CreateClient();
            var record = (await anyone.GetNodeAsync($"user/{renewed}.json"))!;
            Assert.Equal(("Rook", 9, 2), (record["un"]!.GetValue<string>(), record["sc"]!.GetValue<int>(), record["pvpw"]!.GetValue<int>()));
            Assert.Equal("2", (await anyone.GetNodeAsync($"user_pvp/{renewed}/pvp.json"))!.ToJsonString());
            // The old record is left as it was: nobody can sign for it any more.
            Assert.Equal("4", (await anyone.GetNodeAsync($"user/{Serial}/sc.json"))!.ToJsonString());
            lock (lines) Assert.Contains(lines, l => l.Contains("continuing as a new id", StringComparison.Ordinal));
        }
        finally
        {
            // Log.Written is static, so the handler is removed even when an assertion fails;
            // otherwise it would go on collecting lines from later tests.
            Log.Written -= Capture;
            File.Delete(credential);
        }
    }

    [Fact]
    public async Task The_board_lists_equal_scores_in_the_order_they_were_reached_as_the_server_sends_them()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var admin = host.Admin();
        // The ids are seeded one at a time in an order that is neither alphabetical nor its
        // reverse, so sorting ties by id in either direction would fail the test.
        foreach (var id in new[] { "zz-first", "aa-second", "mm-third" }) await admin.SeedAsync(id, id, 12);
        await admin.SeedAsync("top-one", "top", 13);
        var game = NewGame.Start(5);
        CloudDatabase.DefaultInstance = Remote(host);
        DeviceIdentity.Current = Serial;
        var client = new GameObject("CloudClient").AddComponent<MFBData>();
        client.ReadData2();
        Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));
        // The server sends the lowest first, with ties latest first: mm-third, aa-second,
        // zz-first, top-one. The client's list is that order read backwards. The player's own
        // entry is left out because only the seeded order matters here.
        Assert.Equal(["top-one", "zz-first", "aa-second", "mm-third"], Constan.listUserDetail.Select(u => u.userID).Where(id => id != Serial));
    }

    /// <summary>
    /// With 25 records the board is cut to its 20 best; with 3 it lists them all.
    /// </summary>
    [Theory]
    [InlineData(25, 20)]
    [InlineData(3, 3)]
    public async Task The_game_client_writes_its_record_and_reads_the_board_and_itself(int records, int listed)
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var admin = host.Admin();
        // 11 shares no factor with 25 or 3, so the scores are all different but not seeded in
        // order. Three records get 100, 102 and 101.
        for (var i = 0; i < records; i++) await admin.SeedAsync($"seed{i:00}", "p" + i, 100 + (i * 11) % records);
        var credential = Path.Combine(Path.GetTempPath(), $"gunline-cred-{Guid.NewGuid():N}.json");
        try
        {
            var game = NewGame.Start(5);
            CloudDatabase.DefaultInstance = Remote(host, credential);
            DeviceIdentity.Current = Serial;
            Prefs.SetString(Constan.KEY_NAME, "Rook");
            Prefs.SetInt(Constan.KEY_HIGH_SCORE, 7);
            Prefs.SetInt(Constan.KEY_PVP_WIN, 2);
            var client = new GameObject("CloudClient").AddComponent<MFBData>();
            game.Run(1, 1f / 60f);
            Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));
            client.SetNewScore(7);
            Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));
            Assert.True(Constan.LEADER_BOARD_READY);
            // For 25 records this is 124 down to 105. The player's own score of 7 is below every
            // seeded one, so it cannot push any of them off the board.
            var expected = Enumerable.Range(0, records).Select(i => 100 + (i * 11) % records).OrderDescending().Take(listed);
            Assert.Equal(expected, Constan.listUserDetail.Where(u => u.userID != Serial).Select(u => u.userLevel));
            Assert.Equal(("Rook", 7, 2), (Constan.PlayerData!.userName, Constan.PlayerData.userLevel, Constan.PlayerData.userPvPW));

            // The preference is raised to 3 and 3 is what arrives, so WinPVP sends the stored
            // count and does not add to it. The caller must raise it first.
            Prefs.SetInt(Constan.KEY_PVP_WIN, 3);
            client.WinPVP();
            Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));
            using var anyone = host.CreateClient();
            Assert.Equal("3", (await anyone.GetNodeAsync($"user_pvp/{Serial}/pvp.json"))!.ToJsonString());
            Assert.Equal("3", (await anyone.GetNodeAsync($"user/{Serial}/pvpw.json"))!.ToJsonString());

            // The secret is kept for the next start and is not in the log.
            Assert.Contains("\"token\"", await File.ReadAllTextAsync(credential), StringComparison.Ordinal);
            // Only the owner may read or write the file. The check is skipped on Windows, where
            // GetUnixFileMode is not supported.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(credential));

            // Another id's record is refused without the administrator token: the write is dropped, nothing stored.
            client.SetNewScore("fnwxzp", "Tester", 40);
            Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));
            Assert.Null(await anyone.GetNodeAsync("user/fnwxzp.json"));
        }
        finally
        {
            File.Delete(credential);
        }
    }

    [Fact]
    public async Task A_restart_signs_with_the_kept_credential_and_the_log_never_shows_it()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        var credential = Path.Combine(Path.GetTempPath(), $"gunline-cred-{Guid.NewGuid():N}.json");
        var lines = new List<string>();
        void Capture(LogLevel level, string line) { lock (lines) lines.Add(line); }
        // Capturing starts before the first client exists, so the lines logged while it registers
        // and receives its token are searched too.
        Log.Written += Capture;
        try
        {
            // The first client is closed before the second opens, so the credential file is all
            // that passes between them.
            using (var first = Remote(host, credential))
            {
                Assert.True(await first.GetReference($"user/{Serial}/sc").SetValue(4));
            }
            using var second = Remote(host, credential);
            // A second registration of the id would be refused: this write is signed with the kept token.
            Assert.True(await second.GetReference($"user/{Serial}/sc").SetValue(5));
            var token = System.Text.Json.Nodes.JsonNode.Parse(await File.ReadAllTextAsync(credential))!["token"]!.GetValue<string>();
            lock (lines) Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal));
            using var anyone = host.CreateClient();
            Assert.Equal(5.ToString(CultureInfo.InvariantCulture), (await anyone.GetNodeAsync($"user/{Serial}/sc.json"))!.ToJsonString());
        }
        finally
        {
            Log.Written -= Capture;
            File.Delete(credential);
        }
    }

    [Fact]
    public async Task A_server_that_lost_its_devices_gets_the_device_registered_again()
    {
        var credential = Path.Combine(Path.GetTempPath(), $"gunline-cred-{Guid.NewGuid():N}.json");
        try
        {
            // The client is the inner using, so it closes before its server does. Only the
            // credential file, with a token from the first database, is carried on to the second
            // host.
            await using (var before = new ServerHost(await pg.NewDatabaseAsync()))
            using (var db = Remote(before, credential))
                Assert.True(await db.GetReference($"user/{Serial}/sc").SetValue(4));
            // The same address, a fresh database: the kept token is unknown there.
            await using var after = new ServerHost(await pg.NewDatabaseAsync());
            using var again = Remote(after, credential);
            Assert.True(await again.GetReference($"user/{Serial}/sc").SetValue(6));
            using var anyone = after.CreateClient();
            Assert.Equal("6", (await anyone.GetNodeAsync($"user/{Serial}/sc.json"))!.ToJsonString());
        }
        finally
        {
            File.Delete(credential);
        }
    }
}
