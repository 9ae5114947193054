/*
 * Handles device registration from request body to status code: the body is parsed by `JsonBody`,
 * both fields are checked against patterns, and `DeviceStore.RegisterAsync` decides the outcome in
 * one database statement. The handler keeps no state and only translates that outcome into an
 * answer. A token is present only for the two successful outcomes, and this answer is where the
 * client gets it, since the store keeps just its hash.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>
/// <c>POST /devices</c> {"id": "...", "key": "..."}: registers an installation's id and answers with its secret
/// token. The key is the client's own secret, made before the first try: the same id and key again (the first
/// answer was lost) get a new token for the same id, so registration is safe to retry.
/// </summary>
internal static partial class DeviceEndpoints
{
    [GeneratedRegex("^[A-Za-z0-9_-]{6,64}$")]
    private static partial Regex IdPattern();

    /// <summary>
    /// Longer at the least than an id, because knowing the key is enough to obtain a new token for
    /// its id.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{16,200}$")]
    private static partial Regex KeyPattern();

    public static void Map(WebApplication app) =>
        app.MapPost("/devices", Register).RequireRateLimiting(RateLimits.RegistrationPolicy);

    private static async Task<Results<JsonHttpResult<Dictionary<string, string>>, ProblemHttpResult>> Register(
        HttpRequest request, DeviceStore devices, ILoggerFactory logs, CancellationToken cancel)
    {
        var body = await JsonBody.ReadAsync(request, cancel);
        if (body.Problem != null) return body.Problem;
        // A body that is valid JSON but no object, such as `[1]`, becomes null here; `Text` then
        // yields a null id and the request is refused below, before `root!` is reached.
        var root = body.Value as System.Text.Json.Nodes.JsonObject;
        var id = Text(root, "id");
        var key = Text(root, "key");
        if (id == null || !IdPattern().IsMatch(id))
            return Problems.BadRequest("Not a device id", "An id is 6 to 64 letters, digits, '-' or '_'; send {\"id\": \"...\", \"key\": \"...\"}.");
        // An absent key is allowed and registers the id without one, so no later retry can match
        // it. A key that is present must be valid: `"key": null` or `"key": 5` is refused, not
        // treated as absent.
        if (root!.ContainsKey("key") && (key == null || !KeyPattern().IsMatch(key)))
            return Problems.BadRequest("Not a registration key", "A key is 16 to 200 letters, digits, '-' or '_'.");
        var (outcome, token) = await devices.RegisterAsync(id, key, cancel);
        var log = logs.CreateLogger("Devices");
        switch (outcome)
        {
            case DeviceStore.Outcome.Banned:
                return Problems.Forbidden("This device is banned");
            case DeviceStore.Outcome.Taken:
                return Problems.Result(StatusCodes.Status409Conflict, "This id is already registered",
                    "Another registration key holds it; a device that lost its key registers under a new id.");
            // The row already existed, so the answer is the default 200; a first registration gets
            // 201. The old token stops matching because its hash was overwritten.
            case DeviceStore.Outcome.Reissued:
                log.LogInformation("Device {Id} registered again with its key; its token was replaced.", id);
                return TypedResults.Json(new Dictionary<string, string> { ["id"] = id, ["token"] = token! });
            default:
                log.LogInformation("Registered device {Id}.", id);
                return TypedResults.Json(new Dictionary<string, string> { ["id"] = id, ["token"] = token! }, statusCode: StatusCodes.Status201Created);
        }
    }

    /// <summary>
    /// Null for a missing property and for a value of another kind: `{"id": 123456}` gives null,
    /// not "123456".
    /// </summary>
    private static string? Text(System.Text.Json.Nodes.JsonObject? o, string name) =>
        o != null && o.TryGetPropertyValue(name, out var v) && v is System.Text.Json.Nodes.JsonValue s && s.GetValueKind() == JsonValueKind.String ? s.GetValue<string>() : null;
}
