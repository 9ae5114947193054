/*
 * Exercises the JSON tree through HTTP on fresh databases: an admin client seeds and edits
 * records, device clients write their own, and an anonymous client reads. Expected answers are
 * compared as text or in sequence, so the order of keys matters as much as the values. Two tests
 * also open their own connection to the database, one to fill a million rows and read a query
 * plan, the other to count the applied migrations.
 */
using System.Net;
using System.Text.Json.Nodes;
using Npgsql;
using Xunit.Abstractions;

namespace Gunline.Server.Tests;

/// <summary>The tree over HTTP on a real PostgreSQL: queries, reads, the score index, the status page, two instances.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerTreeTests(PostgresCluster pg, ITestOutputHelper output)
{
    /// <summary>
    /// One case has more records than the 20 asked for and one has fewer, where the whole list
    /// comes back.
    /// </summary>
    [Theory]
    [InlineData(25, 20)]
    [InlineData(3, 3)]
    public async Task The_top_query_gives_the_highest_scores_lowest_first_to_anyone(int records, int listed)
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var admin = host.Admin();
        // 7 shares no factor with 25 or 3, so each score from 0 to records - 1 occurs exactly
        // once, but not in seeding order: with 25 records the scores run 0, 7, 14, 21, 3 and so
        // on.
        for (var i = 0; i < records; i++) await admin.SeedAsync($"dev{i:00}", "p" + i, (i * 7) % records);
        using var anyone = host.CreateClient();
        var top = (JsonObject)(await anyone.TopAsync(20))!;
        var scores = top.Select(kv => kv.Value!["sc"]!.GetValue<int>()).ToList();
        // With 25 records this is 5 to 24, with 3 it is 0 to 2: the highest scores, in rising
        // order.
        Assert.Equal(Enumerable.Range(records - listed, listed), scores);
        // Finds who was seeded with the best score. With 25 records that is p7, as 49 % 25 = 24;
        // with 3 it is p2.
        Assert.Equal("p" + Enumerable.Range(0, records).First(i => (i * 7) % records == records - 1), top.Last().Value!["un"]!.GetValue<string>());

        // An equality filter on the score, one record, one child, and what is not there.
        var equal = (JsonObject)(await anyone.GetNodeAsync("user.json?orderBy=%22sc%22&equalTo=1"))!;
        Assert.Single(equal);
        // The same search for score 1: p18 of 25, as 126 % 25 = 1, and p1 of 3.
        Assert.Equal("p" + Enumerable.Range(0, records).First(i => (i * 7) % records == 1), equal.Single().Value!["un"]!.GetValue<string>());
        Assert.Equal("""{"un":"p0","sc":0}""", (await anyone.GetNodeAsync("user/dev00.json"))!.ToJsonString());
        Assert.Equal("\"p0\"", (await anyone.GetNodeAsync("user/dev00/un.json"))!.ToJsonString());
        Assert.Null(await anyone.GetNodeAsync("user/nobody.json"));
    }

    [Fact]
    public async Task A_shared_top_answer_never_hides_a_write_made_through_the_same_server()
    {
        // Ten minutes of caching is far longer than the test runs, so a fresh answer can only come
        // from the write having reached the cached list, never from expiry.
        await using var host = new ServerHost(await pg.NewDatabaseAsync(), new Dictionary<string, string>
        {
            ["Gunline:TopCacheMilliseconds"] = "600000",
            ["Gunline:ScoreRate:SecondsPerMission"] = "0",
        });
        using var admin = host.Admin();
        // Scores run from 10 for dev00 to 39 for dev29.
        for (var i = 0; i < 30; i++) await admin.SeedAsync($"dev{i:00}", "p" + i, 10 + i);
        using var anyone = host.CreateClient();
        async Task<string> Top3() => string.Join(",", ((JsonObject)(await anyone.TopAsync(3))!).Select(kv => kv.Key + "=" + kv.Value!["sc"]));
        Assert.Equal("dev27=37,dev28=38,dev29=39", await Top3());
        using var player = await host.DeviceAsync("player-01");
        Assert.Equal(HttpStatusCode.OK, await player.PutAsync("user/player-01/sc", "38"));   // enters the list
        Assert.Equal("player-01=38,dev28=38,dev29=39", await Top3());  // behind dev28, which reached 38 first
        Assert.Equal(HttpStatusCode.OK, await player.PutAsync("user/player-01/sc", "5"));    // leaves it again
        Assert.Equal("dev27=37,dev28=38,dev29=39", await Top3());
        // No score changes here, so a cache that watched only scores would still show the old
        // name.
        Assert.Equal(HttpStatusCode.OK, await admin.PutAsync("user/dev29/un", "\"Renamed\""));  // a listed record's name
        Assert.Equal("Renamed", ((JsonObject)(await anyone.TopAsync(3))!)["dev29"]!["un"]!.GetValue<string>());
        // Removing a listed record must bring in the next one, dev26, which was not in the cached
        // three.
        using var delete = await admin.DeleteAsync("/user/dev29.json");
        Assert.Equal("dev26=36,dev27=37,dev28=38", await Top3());
    }

    /// <summary>
    /// The last three cases are the root of the tree, a key with a dot in it, and a path without
    /// the .json ending.
    /// </summary>
    [Theory]
    [InlineData("user.json")]                                   // the whole list is never sent
    [InlineData("user.json?orderBy=%22un%22&limitToLast=20")]   // only the score is indexed
    [InlineData("user.json?orderBy=%22sc%22&limitToLast=101")]  // past the largest page
    [InlineData("user.json?orderBy=sc&limitToLast=20")]         // the child name is quoted JSON
    [InlineData(".json")]
    [InlineData("user/a.b.json")]
    [InlineData("user/x")]
    public async Task Malformed_or_unbounded_reads_are_refused_with_a_problem(string pathAndQuery)
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var http = host.CreateClient();
        using var answer = await http.GetAsync("/" + pathAndQuery);
        // The body goes to the test output first, so it can be read even when the assertions fail.
        output.WriteLine(await answer.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task The_scoreboard_node_is_read_by_key_equality()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var admin = host.Admin();
        // One value is written as a number and one as a string; the reads below expect each back
        // in the type it was written in.
        Assert.Equal(HttpStatusCode.OK, await admin.PutAsync("scoreboard/qarv3/ann/Level", "3"));
        Assert.Equal(HttpStatusCode.OK, await admin.PutAsync("scoreboard/other/bob/Level", "\"9\""));
        using var anyone = host.CreateClient();
        // Without orderBy, equalTo selects by the key directly under scoreboard: qarv3 stays with
        // its path above it and other is left out.
        Assert.Equal("""{"qarv3":{"ann":{"Level":3}}}""", (await anyone.GetNodeAsync("scoreboard.json?equalTo=%22qarv3%22"))!.ToJsonString());
        Assert.Equal("\"9\"", (await anyone.GetNodeAsync("scoreboard/other/bob/Level.json"))!.ToJsonString());
    }

    [Fact]
    public async Task The_top_twenty_of_a_million_records_is_read_through_the_score_index()
    {
        var connection = await pg.NewDatabaseAsync();
        await using var host = new ServerHost(connection);
        using var http = host.CreateClient();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync("/health")).StatusCode); // the schema is in place
        await using var db = NpgsqlDataSource.Create(connection);
        // The product reaches 7,919,000,000, past the range of an integer, hence the bigint. 7919
        // shares no factor with 100000, so each score from 0 to 99999 occurs ten times. ANALYZE
        // gives the planner statistics on the new rows, without which its choice of plan could
        // differ.
        await using (var fill = db.CreateCommand(
            "INSERT INTO users (id, un, sc, pvpw, pvpl, lss, sc_reached) SELECT 'd' || g, 'p' || g, ((g::bigint * 7919) % 100000)::int, 0, 0, 'x', now() FROM generate_series(1, 1000000) g; ANALYZE users;"))
        {
            // Npgsql gives up after 30 seconds by default, which a million rows with their indexes
            // may exceed.
            fill.CommandTimeout = 300;
            await fill.ExecuteNonQueryAsync();
        }
        // Explains UserStore.BoardSql itself rather than a copy that could drift from it. The
        // limit is written in as 20 because no parameter is bound here.
        await using var explain = db.CreateCommand("EXPLAIN (ANALYZE, COSTS OFF) " + UserStore.BoardSql.Replace("$1", "20", StringComparison.Ordinal));
        var plan = new List<string>();
        await using (var r = await explain.ExecuteReaderAsync())
            while (await r.ReadAsync()) plan.Add(r.GetString(0));
        foreach (var line in plan) output.WriteLine(line);
        Assert.Contains(plan, l => l.Contains("Index Scan using users_board on users", StringComparison.Ordinal));
        // The index must deliver the rows already in order; a Sort or a Seq Scan would mean
        // reading the whole table for 20 rows.
        Assert.DoesNotContain(plan, l => l.Contains("Seq Scan", StringComparison.Ordinal) || l.Contains("Sort", StringComparison.Ordinal));
        var top = (JsonObject)(await http.TopAsync(20))!;
        Assert.Equal(20, top.Count);
        // The list rises, so its last entry holds the best score.
        Assert.Equal(99999, top.Last().Value!["sc"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_status_page_carries_the_check_marker_in_its_first_80_characters()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var http = host.CreateClient();
        using var answer = await http.GetAsync("/status");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var page = await answer.Content.ReadAsStringAsync();
        // A page shorter than 80 characters makes the slice throw, which fails the test as well.
        Assert.Contains(StatusEndpoints.Marker, page[..80], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_instances_on_one_database_serve_each_other_s_writes()
    {
        var connection = await pg.NewDatabaseAsync();
        await using var first = new ServerHost(connection);
        await using var second = new ServerHost(connection);
        using var writer = await first.DeviceAsync("device-one");
        // Started together, both bring the schema up; it is applied once.
        using var reader = second.CreateClient();
        // Written through one host and read at once through the other, so the reader cannot be
        // answering from memory of its own writes.
        Assert.Equal(HttpStatusCode.OK, await writer.PutAsync("user/device-one/sc", "17"));
        Assert.Equal(HttpStatusCode.OK, await writer.PutAsync("user/device-one/un", "\"Rook\""));
        Assert.Equal("""{"un":"Rook","sc":17}""", (await reader.GetNodeAsync("user/device-one.json"))!.ToJsonString());
        // The token issued by one instance signs writes on the other.
        var token = writer.DefaultRequestHeaders.Authorization!;
        using var viaSecond = second.CreateClient();
        viaSecond.DefaultRequestHeaders.Authorization = token;
        Assert.Equal(HttpStatusCode.OK, await viaSecond.PutAsync("user/device-one/sc", "18"));
        Assert.Equal("18", (await writer.GetNodeAsync("user/device-one/sc.json"))!.ToJsonString());
        await using var db = NpgsqlDataSource.Create(connection);
        await using var count = db.CreateCommand("SELECT count(*) FROM schema_migrations");
        // Had both hosts applied and recorded the migrations, there would be more rows than this.
        // count(*) arrives as a long, hence the cast.
        Assert.Equal((long)Migrations.Latest, await count.ExecuteScalarAsync());
    }
}
