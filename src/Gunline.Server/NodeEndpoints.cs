/*
 * Serves the generic JSON tree by mapping two address shapes, `/{node}.json` and `/{node}/...`,
 * onto one `Read` and one `Write`. Both rebuild the path as a single string and let
 * `TreeAnswers.Query` split it into keys and options, so the routes do no parsing. The first key
 * names the stored node and the remaining keys lead into its JSON. Writes pass `AdminOnlyFilter`
 * first; reads do not.
 */
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>
/// Every other top-level node ("scoreboard" and the like), kept whole as JSON: read by anyone, written and
/// removed only by the administrator. Anything that is no node address at all is refused here too.
/// </summary>
internal static class NodeEndpoints
{
    public static void Map(WebApplication app)
    {
        var nodes = app.MapGroup("");
        // The route pattern consumes the `.json` suffix, so it is put back before the path is
        // parsed.
        nodes.MapGet("/{node}.json", (string node, HttpRequest request, ServerOptions options, NodeStore store, CancellationToken cancel) =>
            Read($"{node}.json", request, options, store, cancel));
        nodes.MapGet("/{node}/{**rest}", (string node, string? rest, HttpRequest request, ServerOptions options, NodeStore store, CancellationToken cancel) =>
            Read($"{node}/{rest}", request, options, store, cancel));
        // A nested group, so the filter covers PUT and DELETE and leaves the GET routes above
        // open.
        var writes = nodes.MapGroup("").AddEndpointFilter<AdminOnlyFilter>();
        writes.MapPut("/{node}.json", (string node, HttpRequest request, ServerOptions options, NodeStore store, CancellationToken cancel) =>
            Write($"{node}.json", request, options, store, remove: false, cancel));
        writes.MapPut("/{node}/{**rest}", (string node, string? rest, HttpRequest request, ServerOptions options, NodeStore store, CancellationToken cancel) =>
            Write($"{node}/{rest}", request, options, store, remove: false, cancel));
        writes.MapDelete("/{node}.json", (string node, HttpRequest request, ServerOptions options, NodeStore store, CancellationToken cancel) =>
            Write($"{node}.json", request, options, store, remove: true, cancel));
        writes.MapDelete("/{node}/{**rest}", (string node, string? rest, HttpRequest request, ServerOptions options, NodeStore store, CancellationToken cancel) =>
            Write($"{node}/{rest}", request, options, store, remove: true, cancel));
        // Runs only when no other route matches, so it does not compete with the application's
        // other endpoints.
        app.MapFallback(TreeAnswers.NotAnAddress);
    }

    // The record nodes have routes of their own; what reaches here under their names is malformed.
    private static bool IsRecordNode(TreeQuery q) => q.Keys.Length == 0 || q.Keys[0] is "user" or "user_pvp";

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> Read(string path, HttpRequest request, ServerOptions options, NodeStore store, CancellationToken cancel)
    {
        // A null query means that `problem` holds the refusal to return.
        var q = TreeAnswers.Query(path, request, options, out var problem);
        if (q == null) return problem!;
        if (IsRecordNode(q)) return TreeAnswers.NotAnAddress();
        var node = await store.ReadAsync(q.Keys[0], cancel);
        // Loads the top-level node whole and walks down in memory: for the keys a, b, c the store
        // reads a, then this loop takes b and c. A missing property, or a step into an array or
        // plain value, gives null and ends the walk; the answer is then built from null, not a
        // 404.
        for (var i = 1; i < q.Keys.Length && node != null; i++)
            node = node is System.Text.Json.Nodes.JsonObject o && o.TryGetPropertyValue(q.Keys[i], out var c) ? c : null;
        return TreeAnswers.Json(q.Apply(node));
    }

    private static async Task<Results<ContentHttpResult, ProblemHttpResult>> Write(string path, HttpRequest request, ServerOptions options, NodeStore store, bool remove, CancellationToken cancel)
    {
        var q = TreeAnswers.Query(path, request, options, out var problem);
        if (q == null) return problem!;
        if (IsRecordNode(q)) return TreeAnswers.NotAnAddress();
        // Checked before the body is read and before anything is stored, for removals as well.
        if (!q.IsPlain) return Problems.BadRequest("Not a node address", "Writes take no query parameters.");
        if (remove)
        {
            // A null value stands for removal. A PUT whose body is the JSON literal `null` makes
            // the same call, since it parses to a null node.
            await store.WriteAsync(q.Keys, null, cancel);
            return TreeAnswers.Json(null);
        }
        var body = await JsonBody.ReadAsync(request, cancel);
        if (body.Problem != null) return body.Problem;
        await store.WriteAsync(q.Keys, body.Value, cancel);
        // Echoes the value written, whereas a removal answers with null.
        return TreeAnswers.Json(body.Value);
    }
}
