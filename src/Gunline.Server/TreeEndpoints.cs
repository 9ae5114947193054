/*
 * Maps every path not taken by a more specific route onto the stores. A request is parsed by
 * TreeQuery, then its first key chooses the store: UserStore for the two record nodes, NodeStore
 * for the others. Writes pass through the body check, Authorize and, for records, WriteRules
 * before anything is stored. After a change to a user record the handler tells TopCache, so the
 * shared leaderboard does not outlive the data it was read from.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gunline.Server;

/// <summary>
/// The JSON tree over HTTP: <c>GET</c>, <c>PUT</c> and <c>DELETE</c> on <c>/&lt;path&gt;.json</c>. Reads are open
/// to all. A device writes only its own "user/&lt;id&gt;/&lt;child&gt;" and "user_pvp/&lt;id&gt;/pvp"; the administrator
/// token allows any record and the other nodes.
/// </summary>
internal static class TreeEndpoints
{
    /// <summary>
    /// Kestrel gets the same number as its request body limit, so a change here moves both.
    /// </summary>
    public const long MaxBodyBytes = 4096;
    private const string User = "user";
    private const string UserPvp = "user_pvp";

    public static void Map(WebApplication app)
    {
        app.MapGet("/{**path}", Read);
        app.MapPut("/{**path}", Write);
        app.MapDelete("/{**path}", Delete);
    }

    /// <summary>
    /// Serves the user list only through the score queries; other reads load the whole record or
    /// node, walk to the child asked for and apply the query there. A missing node answers 200 with
    /// null, not 404.
    /// </summary>
    private static async Task<IResult> Read(string? path, HttpRequest request, ServerOptions options, UserStore users, NodeStore nodes, TopCache top, CancellationToken cancel)
    {
        var q = TreeQuery.Parse(path, request.Query, options.MaxQueryLimit, out var problem);
        if (q == null) return Problems.BadRequest("Not a node address", problem);
        var keys = q.Keys;
        if (keys.Length == 0) return Problems.BadRequest("The whole tree is not served", "Read a node below the root.");
        if (keys[0] == User && keys.Length == 1)
        {
            // orderBy="$key" arrives here as null, so it is refused like a missing orderBy.
            if (q.OrderBy != "sc" || (q.Limit == null && q.EqualTo == null))
                return Problems.BadRequest("The user list is served as a query", "Use orderBy=\"sc\" with limitToLast and/or equalTo.");
            var limit = q.Limit ?? options.MaxQueryLimit;
            if (q.EqualTo == null) return Results.Text(await top.GetAsync(limit, cancel), "application/json");
            // Scores are whole numbers, so equalTo=3.5 or equalTo="x" can match none and gets an
            // empty object without a database read.
            return WriteRules.Integer(q.EqualTo) is { } score ? Json(await users.WithScoreAsync(score, limit, cancel)) : Json(new JsonObject());
        }
        if (keys[0] == UserPvp && keys.Length == 1) return Problems.BadRequest("The PvP list is not served", "Read one record: /user_pvp/<id>.json.");
        JsonNode? node = keys[0] switch
        {
            User => await users.UserAsync(keys[1], cancel),
            UserPvp => await users.PvpAsync(keys[1], cancel),
            _ => await nodes.ReadAsync(keys[0], cancel),
        };
        // The stores have used up two keys for a record and one for another node; the loop walks
        // the rest. For user/a1/sc it starts at index 2 and picks "sc". A missing child or a
        // non-object on the way ends in null.
        var depth = keys[0] is User or UserPvp ? 2 : 1;
        for (var i = depth; i < keys.Length && node != null; i++) node = node is JsonObject o && o.TryGetPropertyValue(keys[i], out var c) ? c : null;
        return Json(q.Apply(node));
    }

    private static async Task<IResult> Write(string? path, HttpContext http, ServerOptions options, UserStore users, NodeStore nodes, DeviceStore devices, TopCache top, CancellationToken cancel)
    {
        var q = TreeQuery.Parse(path, http.Request.Query, options.MaxQueryLimit, out var problem);
        if (q == null || !q.IsPlain) return Problems.BadRequest("Not a node address", problem ?? "Writes take no query parameters.");
        var body = await ReadBody(http, cancel);
        if (body.Problem != null) return body.Problem;
        // Must come before the keys are indexed below: it refuses an empty path and record paths
        // without exactly three keys, so keys[0] and keys[2] exist.
        var refusal = await Authorize(q.Keys, http.Request, options, devices, cancel);
        if (refusal != null) return refusal;
        var keys = q.Keys;
        if (keys[0] is User or UserPvp)
        {
            var field = keys[2];
            // The child is matched to its node first, because WriteRules.Check knows fields only
            // by name and would accept "pvp" under user or "sc" under user_pvp.
            var known = keys[0] == User ? UserStore.Columns.ContainsKey(field) : field == "pvp";
            var wrong = known ? WriteRules.Check(field, body.Value) : $"'{field}' is not a child of a {keys[0]} record.";
            if (wrong != null) return Problems.BadRequest("The value is refused", wrong);
            if (keys[0] == User)
            {
                await users.SetUserFieldAsync(keys[1], field, (JsonValue)body.Value!, cancel);
                // Runs after the store has committed; dropping the answer earlier would let a
                // reader cache the old row again. The score goes along only for "sc"; for other
                // children the cache goes by the record's id.
                top.Written(keys[1], field == "sc" ? WriteRules.Integer(body.Value) : null);
            }
            else await users.SetPvpAsync(keys[1], (int)WriteRules.Integer(body.Value)!.Value, cancel);
        }
        else
        {
            // A body of JSON null arrives as a null value and removes the node; for record
            // children WriteRules refuses null instead.
            await nodes.WriteAsync(keys, body.Value, cancel);
        }
        return Json(body.Value);
    }

    /// <summary>
    /// Removes a whole user record or any path in the other nodes, for an administrator only. The
    /// answer is null whether or not something was there to remove.
    /// </summary>
    private static async Task<IResult> Delete(string? path, HttpRequest request, ServerOptions options, UserStore users, NodeStore nodes, TopCache top, CancellationToken cancel)
    {
        var q = TreeQuery.Parse(path, request.Query, options.MaxQueryLimit, out var problem);
        if (q == null || q.Keys.Length == 0) return Problems.BadRequest("Not a node address", problem);
        if (!DeviceAuth.IsAdmin(request, options)) return Problems.Result(StatusCodes.Status403Forbidden, "Only an administrator removes nodes");
        var keys = q.Keys;
        if (keys[0] == User && keys.Length == 2)
        {
            await users.DeleteUserAsync(keys[1], cancel);
            // Removing a record can move another one onto the leaderboard, so the answer is
            // dropped without checking whose record it was.
            top.Clear();
        }
        else if (keys[0] is User or UserPvp) return Problems.BadRequest("Remove whole records only", "DELETE /user/<id>.json.");
        else await nodes.WriteAsync(keys, null, cancel);
        return Json(null);
    }

    /// <summary>Null when the sender may write at <paramref name="keys"/>, else the refusal.</summary>
    private static async Task<IResult?> Authorize(string[] keys, HttpRequest request, ServerOptions options, DeviceStore devices, CancellationToken cancel)
    {
        // The pattern reads as keys[0] is (User or UserPvp), so both nodes need the length of 3.
        var isRecordField = keys.Length == 3 && keys[0] is User or UserPvp;
        // The shape is checked before the administrator token, so an administrator cannot write a
        // whole record either.
        if (keys.Length == 0 || (keys[0] is User or UserPvp && !isRecordField))
            return Problems.BadRequest("Write one child of one record", "PUT /user/<id>/<child>.json or /user_pvp/<id>/pvp.json.");
        if (DeviceAuth.IsAdmin(request, options)) return null;
        if (!isRecordField) return Problems.Result(StatusCodes.Status403Forbidden, "Only an administrator writes this node");
        var token = DeviceAuth.BearerToken(request);
        if (token == null) return Problems.Result(StatusCodes.Status401Unauthorized, "Sign the write with the device's token", "Register once with POST /devices.");
        var device = await devices.DeviceOfAsync(token, cancel);
        if (device == null) return Problems.Result(StatusCodes.Status401Unauthorized, "Unknown device token");
        // keys[1] is the record's id, which must equal the id the token was registered to.
        return device == keys[1] ? null : Problems.Result(StatusCodes.Status403Forbidden, "A device writes only its own record");
    }

    /// <summary>
    /// Problem decides the outcome: a null Value with no Problem is a valid body of JSON null.
    /// </summary>
    private readonly record struct Body(JsonNode? Value, IResult? Problem);

    private static async Task<Body> ReadBody(HttpContext http, CancellationToken cancel)
    {
        var request = http.Request;
        // A chunked body has no ContentLength and the comparison is then false, so the loop below
        // counts the bytes too. 4096 bytes pass and 4097 are refused.
        if (request.ContentLength > MaxBodyBytes) return new Body(null, TooLarge());
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[1024];
            int n;
            while ((n = await request.Body.ReadAsync(chunk, cancel)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > MaxBodyBytes) return new Body(null, TooLarge());
            }
            // An empty body is not JSON either: Parse throws and the answer is 400.
            return new Body(JsonNode.Parse(buffer.ToArray()), null);
        }
        catch (JsonException)
        {
            return new Body(null, Problems.BadRequest("The body is not JSON"));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return new Body(null, TooLarge());
        }
    }

    private static IResult TooLarge() => Problems.Result(StatusCodes.Status413PayloadTooLarge, "The value is too large", $"At most {MaxBodyBytes} bytes.");

    /// <summary>
    /// A null JsonNode stands for JSON null, so it must be written out as the text null.
    /// </summary>
    private static IResult Json(JsonNode? node) => Results.Text(node?.ToJsonString() ?? "null", "application/json");
}
