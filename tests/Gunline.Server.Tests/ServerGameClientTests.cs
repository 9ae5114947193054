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
    private const string Serial = "0123456789abcdef0123456789abcdef";
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(15);

    public void Dispose() => CloudDatabase.CloseDefault(TimeSpan.FromSeconds(5));

    private static CloudDatabase Remote(ServerHost host, string? credentialFile = null) => new(new RemoteDatabase(new RemoteDatabaseOptions
    {
        BaseAddress = new Uri("http://localhost/"),
        DeviceId = Serial,
        CredentialFile = credentialFile,
        Handler = host.Server.CreateHandler(),
    }));

    [Theory]
    [InlineData(25, 20)]
    [InlineData(3, 3)]
    public async Task The_game_client_writes_its_record_and_reads_the_board_and_itself(int records, int listed)
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var admin = host.Admin();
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
            var expected = Enumerable.Range(0, records).Select(i => 100 + (i * 11) % records).OrderDescending().Take(listed);
            Assert.Equal(expected, Constan.listUserDetail.Where(u => u.userID != Serial).Select(u => u.userLevel));
            Assert.Equal(("Rook", 7, 2), (Constan.PlayerData!.userName, Constan.PlayerData.userLevel, Constan.PlayerData.userPvPW));

            Prefs.SetInt(Constan.KEY_PVP_WIN, 3);
            client.WinPVP();
            Assert.True(CloudDatabase.DefaultInstance.WaitForIdle(Wait));
            using var anyone = host.CreateClient();
            Assert.Equal("3", (await anyone.GetNodeAsync($"user_pvp/{Serial}/pvp.json"))!.ToJsonString());
            Assert.Equal("3", (await anyone.GetNodeAsync($"user/{Serial}/pvpw.json"))!.ToJsonString());

            // The secret is kept for the next start and is not in the log.
            Assert.Contains("\"token\"", await File.ReadAllTextAsync(credential), StringComparison.Ordinal);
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
        Log.Written += Capture;
        try
        {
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
