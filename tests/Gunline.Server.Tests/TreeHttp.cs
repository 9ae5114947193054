using System.Net;
using System.Text;
using System.Text.Json.Nodes;

namespace Gunline.Server.Tests;

/// <summary>Reads and writes of the tree over HTTP, as the game's remote store makes them.</summary>
public static class TreeHttp
{
    public static async Task<HttpStatusCode> PutAsync(this HttpClient http, string path, string json)
    {
        using var content = new StringContent(json, Encoding.UTF8, "application/json");
        using var answer = await http.PutAsync("/" + path + ".json", content);
        return answer.StatusCode;
    }

    public static async Task<JsonNode?> GetNodeAsync(this HttpClient http, string pathAndQuery)
    {
        using var answer = await http.GetAsync("/" + pathAndQuery);
        answer.EnsureSuccessStatusCode();
        return JsonNode.Parse(await answer.Content.ReadAsStringAsync());
    }

    /// <summary>The top <paramref name="n"/> by score, as the leaderboard asks for it.</summary>
    public static Task<JsonNode?> TopAsync(this HttpClient http, int n) =>
        http.GetNodeAsync($"user.json?orderBy=%22sc%22&limitToLast={n}");

    /// <summary>Stores a record with the administrator token.</summary>
    public static async Task SeedAsync(this HttpClient admin, string id, string name, int score)
    {
        Assert.Equal(HttpStatusCode.OK, await admin.PutAsync($"user/{id}/un", JsonValue.Create(name).ToJsonString()));
        Assert.Equal(HttpStatusCode.OK, await admin.PutAsync($"user/{id}/sc", score.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }
}
