/*
 * Serves one PvP count per record, with reads needing no token and the write passing
 * RecordOwnerFilter before its handler runs. Each handler first has TreeAnswers.Query parse the
 * node address and the query string, and returns the problem when that fails. Reads then take the
 * record from UserStore.PvpAsync, while a write goes through JsonBody and WriteRules before
 * UserStore.SetPvpAsync stores it.
 */
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>The "user_pvp" node: one count per device at <c>/user_pvp/&lt;id&gt;/pvp.json</c>, written only by its device.</summary>
internal static class PvpEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/user_pvp.json", () => Problems.BadRequest("The PvP list is not served", "Read one record: /user_pvp/<id>.json."));
        var records = app.MapGroup("/user_pvp");
        records.MapGet("/{id}.json", ReadRecord);
        records.MapGet("/{id}/pvp.json", ReadCount);
        records.MapPut("/{id}/pvp.json", WriteCount).AddEndpointFilter<RecordOwnerFilter>();
        // The catch-all ranks below the routes above, so it takes only what they leave: PUT
        // /user_pvp/<id>.json gets this 400 with a hint instead of a bare 405.
        records.MapMethods("/{**rest}", [HttpMethods.Get, HttpMethods.Put, HttpMethods.Delete], () =>
            Problems.BadRequest("Write one child of one record", "PUT /user_pvp/<id>/pvp.json."));
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> ReadRecord(string id, HttpRequest request, ServerOptions options, UserStore users, CancellationToken cancel)
    {
        var q = TreeAnswers.Query($"user_pvp/{id}.json", request, options, out var problem);
        return q == null ? problem! : TreeAnswers.Json(q.Apply(await users.PvpAsync(id, cancel)));
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> ReadCount(string id, HttpRequest request, ServerOptions options, UserStore users, CancellationToken cancel)
    {
        var q = TreeAnswers.Query($"user_pvp/{id}/pvp.json", request, options, out var problem);
        // An absent record and a record without "pvp" both answer the JSON text null.
        return q == null ? problem! : TreeAnswers.Json((await users.PvpAsync(id, cancel))?["pvp"]);
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> WriteCount(string id, HttpContext http, ServerOptions options, UserStore users, CancellationToken cancel)
    {
        var q = TreeAnswers.Query($"user_pvp/{id}/pvp.json", http.Request, options, out var problem);
        if (q == null) return problem!;
        if (!q.IsPlain) return Problems.BadRequest("Not a node address", "Writes take no query parameters.");
        var body = await JsonBody.ReadAsync(http.Request, cancel);
        if (body.Problem != null) return body.Problem;
        var wrong = WriteRules.Check("pvp", body.Value, out var stored);
        if (wrong != null) return Problems.BadRequest("The value is refused", wrong);
        // Integer(stored) must be non-null and fit an int here, which rests on Check having passed
        // the value under the name "pvp".
        await users.SetPvpAsync(id, (int)WriteRules.Integer(stored)!.Value, DeviceAuth.ByAdmin(http), cancel);
        return TreeAnswers.Json(stored);
    }
}
