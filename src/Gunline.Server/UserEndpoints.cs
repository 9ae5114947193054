/*
 * Answers board queries, record reads and writes of single children. A plain top list comes from
 * TopCache and is shared between requests, while equalTo queries and record reads go to UserStore
 * each time. Changes are stored first and reported to TopCache afterwards, so that a stale list is
 * not kept.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>
/// The "user" node: the board as a query on <c>/user.json</c>, a record or one child of it on
/// <c>/user/&lt;id&gt;[/&lt;child&gt;].json</c>. Reads are open to all; a device writes only its own children.
/// </summary>
internal static class UserEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/user.json", ReadBoard);
        var records = app.MapGroup("/user");
        records.MapGet("/{id}.json", ReadRecord);
        records.MapGet("/{id}/{child}.json", ReadChild);
        records.MapPut("/{id}/{child}.json", WriteChild).AddEndpointFilter<RecordOwnerFilter>();
        records.MapDelete("/{id}.json", DeleteRecord).AddEndpointFilter<AdminOnlyFilter>();
        records.MapMethods("/{**rest}", [HttpMethods.Get, HttpMethods.Put, HttpMethods.Delete], () =>
            Problems.BadRequest("Write one child of one record", "GET /user/<id>.json, PUT /user/<id>/<child>.json."));
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> ReadBoard(HttpRequest request, ServerOptions options, UserStore users, TopCache top, CancellationToken cancel)
    {
        var q = TreeAnswers.Query("user.json", request, options, out var problem);
        if (q == null) return problem!;
        // A board query must be bounded or selective: orderBy="sc" alone is refused, with
        // limitToLast or equalTo added it passes.
        if (q.OrderBy != "sc" || (q.Limit == null && q.EqualTo == null))
            return Problems.BadRequest("The user list is served as a query", "Use orderBy=\"sc\" with limitToLast and/or equalTo.");
        // Only an equalTo query can arrive without a limit; it then gets MaxQueryLimit, 100 by
        // default.
        var limit = q.Limit ?? options.MaxQueryLimit;
        if (q.EqualTo == null) return TreeAnswers.JsonText(await top.GetAsync(limit, cancel));
        // An equalTo value that Integer can't turn into a number matches no score, so the answer
        // is an empty object and the database is not asked.
        return WriteRules.Integer(q.EqualTo) is { } score
            ? TreeAnswers.Json(UserStore.TreeOrder(await users.WithScoreAsync(score, limit, cancel), limit))
            : TreeAnswers.Json(new JsonObject());
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> ReadRecord(string id, HttpRequest request, ServerOptions options, UserStore users, CancellationToken cancel)
    {
        var q = TreeAnswers.Query($"user/{id}.json", request, options, out var problem);
        if (q == null) return problem!;
        return TreeAnswers.Json(q.Apply(await users.UserAsync(id, cancel)));
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> ReadChild(string id, string child, HttpRequest request, ServerOptions options, UserStore users, CancellationToken cancel)
    {
        var q = TreeAnswers.Query($"user/{id}/{child}.json", request, options, out var problem);
        if (q == null) return problem!;
        var record = await users.UserAsync(id, cancel);
        // The whole record is loaded to read one child; a missing record and a missing child both
        // reach Apply as null.
        return TreeAnswers.Json(q.Apply(record != null && record.TryGetPropertyValue(child, out var value) ? value : null));
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> WriteChild(string id, string child, HttpContext http, ServerOptions options, UserStore users, TopCache top, CancellationToken cancel)
    {
        var q = TreeAnswers.Query($"user/{id}/{child}.json", http.Request, options, out var problem);
        if (q == null) return problem!;
        if (!q.IsPlain) return Problems.BadRequest("Not a node address", "Writes take no query parameters.");
        var body = await JsonBody.ReadAsync(http.Request, cancel);
        if (body.Problem != null) return body.Problem;
        // Refused before WriteRules and the store see the name, so SetUserFieldAsync is called
        // only with a key of UserStore.Columns.
        if (!UserStore.Columns.ContainsKey(child)) return Problems.BadRequest("The value is refused", $"'{child}' is not a child of a user record.");
        var wrong = WriteRules.Check(child, body.Value, out var stored);
        if (wrong != null) return Problems.BadRequest("The value is refused", wrong);
        await users.SetUserFieldAsync(id, child, stored!, DeviceAuth.ByAdmin(http), cancel);
        // Must follow the store: reported earlier, a reader could reload the old board in between
        // and have it shared again. The score goes along only for "sc". With a full list whose
        // lowest score is 50, a record off the board that writes 60 drops the list, and one that
        // writes 40 leaves it.
        top.Written(id, child == "sc" ? WriteRules.Integer(stored) : null);
        return TreeAnswers.Json(stored);
    }

    private static async Task<ContentHttpResult> DeleteRecord(string id, UserStore users, TopCache top, CancellationToken cancel)
    {
        await users.DeleteUserAsync(id, cancel);
        // Clear needs no look at the list's ids or threshold, and it runs after the delete so that
        // the next load no longer finds the record.
        top.Clear();
        return TreeAnswers.Json(null);
    }
}
