/*
 * Sends forged, malformed, unsigned and too frequent writes to an in-process server and checks
 * both the status and what is stored afterwards. Each test starts a ServerHost on a new database,
 * so a missing node really means that nothing was written. Requests come from clients signed as a
 * device, with an administrator token or with nothing, and the stored state is read through a
 * client without credentials, because reading needs none.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace Gunline.Server.Tests;

/// <summary>Forged and bad writes: each is refused with a clear status and leaves nothing stored.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerSecurityTests(PostgresCluster pg)
{
    /// <summary>
    /// Each row holds a label for the failure message, a path without ".json", the raw request body
    /// and the expected status. The body is sent as it stands, so "\"5\"" is a JSON string and five
    /// is not JSON at all. The status depends on the reason: 403 for a place the device may not
    /// write, 400 for a bad value, and 413 for the 10,240-character name where the 25-character one
    /// gets 400.
    /// </summary>
    public static TheoryData<string, string, string, HttpStatusCode> Forgeries => new()
    {
        { "another device's record", "user/victim-01/sc", "99", HttpStatusCode.Forbidden },
        { "another device's PvP count", "user_pvp/victim-01/pvp", "99", HttpStatusCode.Forbidden },
        { "a negative score", "user/player-01/sc", "-1", HttpStatusCode.BadRequest },
        { "a huge score", "user/player-01/sc", "1000000000000", HttpStatusCode.BadRequest },
        { "a fractional score", "user/player-01/sc", "2.5", HttpStatusCode.BadRequest },
        { "a score as text", "user/player-01/sc", "\"5\"", HttpStatusCode.BadRequest },
        { "a negative win count", "user/player-01/pvpw", "-3", HttpStatusCode.BadRequest },
        { "a 10 KB name", "user/player-01/un", JsonValue.Create(new string('x', 10_240)).ToJsonString(), HttpStatusCode.RequestEntityTooLarge },
        { "a 25-character name", "user/player-01/un", JsonValue.Create(new string('x', 25)).ToJsonString(), HttpStatusCode.BadRequest },
        { "a control character in the name", "user/player-01/un", "\"Bad\\u0007Name\"", HttpStatusCode.BadRequest },
        { "a name that is a number", "user/player-01/un", "12", HttpStatusCode.BadRequest },
        { "a long last-session text", "user/player-01/lss", JsonValue.Create(new string('1', 41)).ToJsonString(), HttpStatusCode.BadRequest },
        { "an unknown child", "user/player-01/gold", "999999", HttpStatusCode.BadRequest },
        { "a whole record at once", "user/player-01", """{"sc":5}""", HttpStatusCode.BadRequest },
        { "another node", "scoreboard/qarv3/x/Level", "5", HttpStatusCode.Forbidden },
        { "not JSON", "user/player-01/sc", "five", HttpStatusCode.BadRequest },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_forged_or_bad_write_is_refused_and_nothing_is_stored(string what, string path, string body, HttpStatusCode expected)
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var player = await host.DeviceAsync("player-01");
        using var victim = await host.DeviceAsync("victim-01");
        // Gives the victim a known score, so that the last check can tell an untouched record from
        // an overwritten one.
        Assert.Equal(HttpStatusCode.OK, await victim.PutAsync("user/victim-01/sc", "4"));
        using var content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        using var answer = await player.PutAsync("/" + path + ".json", content);
        Assert.True(expected == answer.StatusCode, $"{what}: {(int)answer.StatusCode}, expected {(int)expected}");
        // A refusal carries a problem document, not just a bare status.
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
        using var anyone = host.CreateClient();
        // Registering a device creates no user record, so the node is missing unless the refused
        // write got through.
        Assert.Null(await anyone.GetNodeAsync("user/player-01.json"));
        Assert.Null(await anyone.GetNodeAsync("user_pvp/victim-01.json"));
        Assert.Null(await anyone.GetNodeAsync("scoreboard.json"));
        Assert.Equal("""{"sc":4}""", (await anyone.GetNodeAsync("user/victim-01.json"))!.ToJsonString());
    }

    [Fact]
    public async Task Writes_need_a_registered_token_and_a_name_of_any_record_needs_the_administrator()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var anonymous = host.CreateClient();
        Assert.Equal(HttpStatusCode.Unauthorized, await anonymous.PutAsync("user/player-01/sc", "3"));
        // A token that was never issued is treated like no token: both give 401.
        anonymous.DefaultRequestHeaders.Authorization = new("Bearer", "made-up-token");
        Assert.Equal(HttpStatusCode.Unauthorized, await anonymous.PutAsync("user/player-01/sc", "3"));
        using var wrongAdmin = host.CreateClient();
        // The true token with one extra character, so a comparison that looked only at the
        // beginning would let it pass.
        wrongAdmin.DefaultRequestHeaders.Add("X-Admin-Token", ServerHost.AdminToken + "x");
        Assert.Equal(HttpStatusCode.Unauthorized, await wrongAdmin.PutAsync("user/fnwxzp/un", "\"Tester\""));
        Assert.Null(await anonymous.GetNodeAsync("user/player-01.json"));
        Assert.Null(await anonymous.GetNodeAsync("user/fnwxzp.json"));

        // What the developer's three-value score does, with the administrator token: name and score of any id.
        using var admin = host.Admin();
        Assert.Equal(HttpStatusCode.OK, await admin.PutAsync("user/fnwxzp/un", "\"Tester\""));
        Assert.Equal(HttpStatusCode.OK, await admin.PutAsync("user/fnwxzp/sc", "40"));
        // The two separate writes end up in one record, with the name before the score whatever is
        // stored.
        Assert.Equal("""{"un":"Tester","sc":40}""", (await anonymous.GetNodeAsync("user/fnwxzp.json"))!.ToJsonString());
        // Even the administrator's values are checked.
        Assert.Equal(HttpStatusCode.BadRequest, await admin.PutAsync("user/fnwxzp/sc", "-5"));
    }

    [Fact]
    public async Task An_id_registers_once_with_a_well_formed_id()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var http = host.CreateClient();
        Assert.Equal(HttpStatusCode.Created, (await http.PostAsJsonAsync("/devices", new { id = "player-01" })).StatusCode);
        // A repeated registration is refused with 409, so nobody can obtain a second token for an
        // id that is taken.
        Assert.Equal(HttpStatusCode.Conflict, (await http.PostAsJsonAsync("/devices", new { id = "player-01" })).StatusCode);
        // Covers an empty id, one of three characters, one with a space, one with slashes, which
        // would split the path, and one of 65 characters.
        foreach (var bad in new[] { "", "abc", "has space", "a/b/c/d/e/f", new string('a', 65) })
            Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsJsonAsync("/devices", new { id = bad })).StatusCode);
    }

    [Fact]
    public async Task A_write_flood_from_one_device_is_cut_off_and_only_accepted_writes_are_stored()
    {
        // These override the host's generous defaults, so that 30 quick writes exceed the limit.
        await using var host = new ServerHost(await pg.NewDatabaseAsync(), new Dictionary<string, string>
        {
            ["Gunline:RateLimits:DeviceBurst"] = "5",
            ["Gunline:RateLimits:DevicePerSecond"] = "1",
        });
        using var player = await host.DeviceAsync("player-01");
        var accepted = new List<int>();
        var refused = 0;
        // Started before the first write and read after the last, so the measured time covers the
        // whole flood and the bound worked out from it is never too tight.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 1; i <= 30; i++)
        {
            using var content = new StringContent(i.ToString(System.Globalization.CultureInfo.InvariantCulture), System.Text.Encoding.UTF8, "application/json");
            using var answer = await player.PutAsync("/user/player-01/sc.json", content);
            if (answer.StatusCode == HttpStatusCode.OK) accepted.Add(i);
            else
            {
                Assert.Equal(HttpStatusCode.TooManyRequests, answer.StatusCode);
                // Each 429 must carry a Retry-After header.
                Assert.True(answer.Headers.RetryAfter != null, "a refusal says when to come back");
                refused++;
            }
        }
        // A burst of 5, then one a second: whatever the pace of this machine, the rest is refused.
        var allowed = 5 + (int)Math.Ceiling(clock.Elapsed.TotalSeconds);
        // If the 30 writes take 0.4 s, the bound is 5 + 1 = 6, so at least 24 must have been
        // refused. A slower run raises the bound by one for each second begun.
        Assert.True(accepted.Count <= allowed, $"{accepted.Count} of 30 writes taken, at most {allowed} allowed");
        Assert.Equal(30, accepted.Count + refused);
        using var anyone = host.CreateClient();
        // Writes are sent one after another with rising values, so the stored score must equal the
        // last accepted one. A larger value would mean that a refused write was stored.
        Assert.Equal(accepted.Last().ToString(System.Globalization.CultureInfo.InvariantCulture), (await anyone.GetNodeAsync("user/player-01/sc.json"))!.ToJsonString());
    }
}
