using System.Net;
using System.Text.Json.Nodes;
using Npgsql;

namespace Gunline.Server.Tests;

/// <summary>Who is on the board: scores no faster than the game can be played, ties to whoever reached the score first.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerBoardTests(PostgresCluster pg)
{
    /// <summary>Moves a device's registration into the past, as if it had played since then.</summary>
    private static async Task RegisteredAgo(string connection, string id, TimeSpan ago)
    {
        await using var db = NpgsqlDataSource.Create(connection);
        await using var cmd = db.CreateCommand("UPDATE devices SET created = now() - $2 WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        cmd.Parameters.AddWithValue(ago);
        Assert.Equal(1, await cmd.ExecuteNonQueryAsync());
    }

    private static List<string> Ids(JsonNode? top) => ((JsonObject)top!).Select(kv => kv.Key).ToList();

    [Fact]
    public async Task Twenty_new_ids_at_the_top_score_stay_off_the_board_for_their_first_day_while_players_stay_on()
    {
        var connection = await pg.NewDatabaseAsync();
        await using var host = new ServerHost(connection);
        var honest = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            var id = $"honest-{i:00}";
            using var player = await host.DeviceAsync(id);
            await RegisteredAgo(connection, id, TimeSpan.FromDays(30));
            Assert.Equal(HttpStatusCode.OK, await player.PutAsync($"user/{id}/sc", (50 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            honest.Add(id);
        }
        var script = new List<HttpClient>();
        for (var i = 0; i < 20; i++)
        {
            var id = $"script-{i:00}";
            var bot = await host.DeviceAsync(id);
            // Accepted, as a real player's offline progress would be: never refused for good.
            Assert.Equal(HttpStatusCode.OK, await bot.PutAsync($"user/{id}/sc", "100000"));
            script.Add(bot);
        }
        using var anyone = host.CreateClient();
        Assert.Equal(honest, Ids(await anyone.TopAsync(20)).Order().ToList());
        Assert.Equal("100000", (await anyone.GetNodeAsync("user/script-00/sc.json"))!.ToJsonString());

        // A day later the script's score is still not believable.
        await RegisteredAgo(connection, "script-00", TimeSpan.FromHours(23));
        Assert.DoesNotContain("script-00", Ids(await anyone.TopAsync(20)));
        foreach (var bot in script) bot.Dispose();
    }

    [Theory]
    // Cumulative game time of a seeded headless autoplay (the fastest player the game has), to missions 1, 3, 10 and 30.
    [InlineData(1, 9.4)]
    [InlineData(3, 45.9)]
    [InlineData(10, 214.7)]
    [InlineData(30, 990.7)]
    public async Task A_score_reached_at_the_pace_of_real_play_is_shown_at_once(int mission, double seconds)
    {
        var connection = await pg.NewDatabaseAsync();
        await using var host = new ServerHost(connection);
        using var player = await host.DeviceAsync("player-01");
        await RegisteredAgo(connection, "player-01", TimeSpan.FromSeconds(seconds));
        Assert.Equal(HttpStatusCode.OK, await player.PutAsync("user/player-01/sc", mission.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(["player-01"], Ids(await player.TopAsync(20)));
    }

    [Fact]
    public async Task Progress_made_before_registering_is_kept_and_shown_once_it_is_believable()
    {
        var connection = await pg.NewDatabaseAsync();
        await using var host = new ServerHost(connection, new Dictionary<string, string> { ["Gunline:TopCacheMilliseconds"] = "0" });
        using var player = await host.DeviceAsync("offline-1");
        Assert.Equal(HttpStatusCode.OK, await player.PutAsync("user/offline-1/sc", "25"));
        Assert.Empty(Ids(await player.TopAsync(20)));
        // The same score written again at the next start does not start its clock over.
        await RegisteredAgo(connection, "offline-1", TimeSpan.FromMinutes(10));
        Assert.Equal(HttpStatusCode.OK, await player.PutAsync("user/offline-1/sc", "25"));
        Assert.Empty(Ids(await player.TopAsync(20)));
        await using (var db = NpgsqlDataSource.Create(connection))
        await using (var cmd = db.CreateCommand("UPDATE users SET shown_from = now() - interval '1 second' WHERE id = 'offline-1'"))
            await cmd.ExecuteNonQueryAsync();
        Assert.Equal(["offline-1"], Ids(await player.TopAsync(20)));
    }

    [Fact]
    public async Task Equal_scores_are_listed_by_who_reached_them_first_whatever_their_ids()
    {
        var connection = await pg.NewDatabaseAsync();
        await using var host = new ServerHost(connection, new Dictionary<string, string> { ["Gunline:TopCacheMilliseconds"] = "0" });
        foreach (var id in new[] { "zz-early", "aa-later", "mm-last" })
        {
            using var player = await host.DeviceAsync(id);
            await RegisteredAgo(connection, id, TimeSpan.FromDays(1));
            Assert.Equal(HttpStatusCode.OK, await player.PutAsync($"user/{id}/sc", "30"));
            await Task.Delay(20);
        }
        using var anyone = host.CreateClient();
        // The tree's order is lowest first, so whoever reached the score first comes last, read back to front first.
        Assert.Equal(["mm-last", "aa-later", "zz-early"], Ids(await anyone.TopAsync(20)));
        Assert.Equal(["mm-last", "aa-later", "zz-early"], Ids(await anyone.GetNodeAsync("user.json?orderBy=%22sc%22&equalTo=30")));
        // One list serves every length.
        Assert.Equal(["aa-later", "zz-early"], Ids(await anyone.TopAsync(2)));
    }
}
