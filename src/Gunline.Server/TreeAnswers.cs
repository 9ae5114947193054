using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Gunline.Server;

/// <summary>What the tree's endpoints answer: a node as JSON text (null when absent), or a problem.</summary>
internal static class TreeAnswers
{
    public static ContentHttpResult Json(JsonNode? node) => TypedResults.Text(node?.ToJsonString() ?? "null", "application/json");

    public static ContentHttpResult JsonText(string json) => TypedResults.Text(json, "application/json");

    /// <summary>Parses a route's node address and the query; null with the problem when malformed.</summary>
    public static TreeQuery? Query(string path, HttpRequest request, ServerOptions options, out ProblemHttpResult? problem)
    {
        var q = TreeQuery.Parse(path, request.Query, options.MaxQueryLimit, out var why);
        problem = q == null ? Problems.BadRequest("Not a node address", why) : null;
        return q;
    }

    public static ProblemHttpResult NotAnAddress() =>
        Problems.BadRequest("Not a node address", "Node addresses end in .json, like /user/<id>.json; a record is written one child at a time.");
}
