/*
 * Checks which player names the server accepts, how a device registers and retries, and what an
 * administrator can do to a device. Each test, or each row of the name table, starts its own
 * ServerHost on a new database and talks to it over HTTP. Register obtains a token and Signed
 * makes a client that uses one, so a test can compare old and new tokens side by side. Steps
 * within a test build on the state left by earlier ones, so their order matters.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;

namespace Gunline.Server.Tests;

/// <summary>Names that show something, registration that is safe to retry, and the administrator's tools.</summary>
[Collection(PostgresCollection.Name)]
public sealed class ServerNameAndRegistrationTests(PostgresCluster pg)
{
    /// <summary>
    /// Each row holds a label, the JSON body, the expected status and the name read back, where
    /// null means nothing was stored. The doubled backslashes send the escape itself, so the
    /// server's JSON parser produces the character; this keeps invisible characters readable here
    /// and lets a lone surrogate travel as plain ASCII. In the composed case, "Jose" plus U+0301 is
    /// five characters and comes back as the four of "José".
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode, string?> Names => new()
    {
        { "empty", "\"\"", HttpStatusCode.BadRequest, null },
        { "spaces only", "\"   \\u3000\"", HttpStatusCode.BadRequest, null },
        { "a right-to-left override", "\"Ann\\u202Egnp.exe\"", HttpStatusCode.BadRequest, null },
        { "a bidi isolate", "\"\\u2067Ann\"", HttpStatusCode.BadRequest, null },
        { "a zero-width space", "\"An\\u200Bn\"", HttpStatusCode.BadRequest, null },
        { "a zero-width joiner only", "\"\\u200D\"", HttpStatusCode.BadRequest, null },
        { "a byte-order mark", "\"\\uFEFFAnn\"", HttpStatusCode.BadRequest, null },
        { "Hangul fillers only", "\"\\u3164\\u3164\"", HttpStatusCode.BadRequest, null },
        { "combining marks only", "\"\\u0301\\u0301\"", HttpStatusCode.BadRequest, null },
        { "a lone surrogate", "\"Ann\\uD800\"", HttpStatusCode.BadRequest, null },
        { "a line separator", "\"Ann\\u2028Bob\"", HttpStatusCode.BadRequest, null },
        { "decomposed, stored composed", "\"Jose\\u0301\"", HttpStatusCode.OK, "José" },
        { "CJK", "\"玩家一号\"", HttpStatusCode.OK, "玩家一号" },
        { "an emoji", "\"Ann 🎯\"", HttpStatusCode.OK, "Ann 🎯" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public async Task A_name_must_show_something_and_is_kept_composed(string what, string json, HttpStatusCode expected, string? stored)
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var player = await host.DeviceAsync("player-01");
        // Assert.True is used for its message, which names the failing row by its label.
        Assert.True(expected == await player.PutAsync("user/player-01/un", json), what);
        var name = await player.GetNodeAsync("user/player-01/un.json");
        // After a refusal the name reads back as null, which shows that the rejected text was not
        // stored.
        Assert.Equal(stored, name?.GetValue<string>());
    }

    [Fact]
    public async Task A_megabyte_registration_is_refused_as_too_large()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var http = host.CreateClient();
        // The id alone is 1,048,576 characters, so the body is slightly over one mebibyte. It also
        // has no key, yet the answer must be about its size.
        using var body = new StringContent("{\"id\":\"" + new string('a', 1 << 20) + "\"}", Encoding.UTF8, "application/json");
        using var answer = await http.PostAsync("/devices", body);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
        Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// A null key leaves the property out of the body instead of sending a JSON null. The token is
    /// null unless the request succeeded, since a refusal carries none to parse.
    /// </summary>
    private static async Task<(HttpStatusCode Status, string? Token)> Register(HttpClient http, string id, string? key)
    {
        using var answer = await http.PostAsJsonAsync("/devices", key == null ? new JsonObject { ["id"] = id } : new JsonObject { ["id"] = id, ["key"] = key });
        var text = await answer.Content.ReadAsStringAsync();
        return (answer.StatusCode, answer.IsSuccessStatusCode ? JsonNode.Parse(text)!["token"]!.GetValue<string>() : null);
    }

    private static HttpClient Signed(ServerHost host, string token)
    {
        var http = host.CreateClient();
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return http;
    }

    [Fact]
    public async Task A_retried_registration_gets_a_working_token_and_only_its_key_can_retry()
    {
        await using var host = new ServerHost(await pg.NewDatabaseAsync());
        using var http = host.CreateClient();
        const string key = "the-device-s-own-key-123";
        var first = await Register(http, "player-01", key);
        Assert.Equal(HttpStatusCode.Created, first.Status);
        // The first answer was lost: every retry with the same key gets a token that works, the newest one.
        for (var i = 0; i < 3; i++)
        {
            // A first registration answers Created and a retry answers OK. Each retry also
            // replaces the token, so the write that follows uses the one just received.
            var again = await Register(http, "player-01", key);
            Assert.Equal(HttpStatusCode.OK, again.Status);
            using var signed = Signed(host, again.Token!);
            Assert.Equal(HttpStatusCode.OK, await signed.PutAsync("user/player-01/sc", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        // The retries have replaced the first token, so it must now be refused.
        using (var stale = Signed(host, first.Token!))
            Assert.Equal(HttpStatusCode.Unauthorized, await stale.PutAsync("user/player-01/sc", "9"));
        Assert.Equal(HttpStatusCode.Conflict, (await Register(http, "player-01", "someone-else-s-key-456")).Status);
        Assert.Equal(HttpStatusCode.Conflict, (await Register(http, "player-01", null)).Status);
        // The id player-02 has not been registered, so this refusal is about the key and not a
        // conflict.
        Assert.Equal(HttpStatusCode.BadRequest, (await Register(http, "player-02", "short")).Status);
    }

    [Fact]
    public async Task The_administrator_hides_bans_revokes_and_lists_writes_each_with_an_audit_line()
    {
        var audit = new List<string>();
        // With the board's cache time at zero, the reads below see the effect of hiding at once
        // rather than an earlier list.
        await using var host = new ServerHost(await pg.NewDatabaseAsync(), new Dictionary<string, string> { ["Gunline:TopCacheMilliseconds"] = "0" });
        using var sink = new LogSink(host, audit);
        using var cheat = await host.DeviceAsync("cheat-01");
        using var admin = host.Admin();
        await admin.SeedAsync("honest-01", "Ann", 10);
        Assert.Equal(HttpStatusCode.OK, await cheat.PutAsync("user/cheat-01/un", "\"Cheat\""));
        // The score is kept at 1 because a device registered a moment ago is shown with that,
        // whereas a score such as 25 would be held back.
        Assert.Equal(HttpStatusCode.OK, await cheat.PutAsync("user/cheat-01/sc", "1"));
        Assert.Contains("cheat-01", ((JsonObject)(await admin.TopAsync(20))!).Select(kv => kv.Key));

        var writes = (JsonArray)(await admin.GetNodeAsync("admin/devices/cheat-01/writes"))!;
        // Writes are listed newest first: the name was written before the score, so the score
        // leads.
        Assert.Equal(["user/cheat-01/sc", "user/cheat-01/un"], writes.Select(w => w!["path"]!.GetValue<string>()));
        Assert.Equal(HttpStatusCode.OK, (await admin.PostAsync("/admin/devices/cheat-01/hide", null)).StatusCode);
        Assert.Equal(["honest-01"], ((JsonObject)(await admin.TopAsync(20))!).Select(kv => kv.Key));
        Assert.Equal(HttpStatusCode.OK, (await admin.PostAsync("/admin/devices/cheat-01/revoke", null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, await cheat.PutAsync("user/cheat-01/sc", "2"));
        Assert.Equal(HttpStatusCode.OK, (await admin.PostAsync("/admin/devices/cheat-01/ban", null)).StatusCode);
        using var http = host.CreateClient();
        // This is the very key that DeviceAsync registered the device with, so the refusal comes
        // from the ban and not from a wrong key.
        Assert.Equal(HttpStatusCode.Forbidden, (await Register(http, "cheat-01", "key-of-cheat-01-0123456789")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await admin.PostAsync("/admin/devices/nobody-01/ban", null)).StatusCode);
        // Without the token, none of it.
        Assert.Equal(HttpStatusCode.Forbidden, (await cheat.PostAsync("/admin/devices/honest-01/hide", null)).StatusCode);
        lock (audit)
        {
            foreach (var action in new[] { "list writes", "hide", "revoke", "ban" })
                Assert.Contains(audit, l => l.StartsWith($"Audit: {action} device cheat-01 ", StringComparison.Ordinal));
            // The sink was attached before honest-01 was seeded, so this covers that step as well
            // as the refused attempt to hide it.
            Assert.DoesNotContain(audit, l => l.Contains("honest-01", StringComparison.Ordinal));
        }
    }
}
