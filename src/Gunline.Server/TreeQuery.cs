/*
 * Turns a request's address and query string into checked values, and later applies them to a
 * loaded node. Parse either returns a complete query or null with a problem text, so handlers
 * never see a half-valid one. Apply hands the ordering and filtering to QueryEvaluator and
 * collects the children it yields into a new object.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Gunline.Engine.Services.Database;

namespace Gunline.Server;

/// <summary>A request's node path (its keys) and query parameters: orderBy="child", limitToLast=n, equalTo=JSON value.</summary>
internal sealed class TreeQuery
{
    public string[] Keys { get; private init; } = [];
    public string? OrderBy { get; private init; }
    public int? Limit { get; private init; }
    public JsonNode? EqualTo { get; private init; }

    /// <summary>
    /// Writes require this, and Apply returns the node untouched when it holds.
    /// </summary>
    public bool IsPlain => OrderBy == null && Limit == null && EqualTo == null;

    /// <summary>Parses the route's path (ending in ".json") and the query string; null with <paramref name="problem"/> set when malformed.</summary>
    public static TreeQuery? Parse(string? rawPath, IQueryCollection query, int maxLimit, out string? problem)
    {
        problem = null;
        var path = rawPath ?? "";
        if (!path.EndsWith(".json", StringComparison.Ordinal))
        {
            problem = "Node addresses end in .json, like /user/<id>.json.";
            return null;
        }
        // Cuts the five characters of ".json" and drops empty segments: user//a1.json gives user
        // and a1, and .json alone gives no keys, which means the root.
        var keys = path[..^5].Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var k in keys)
            if (!DatabasePath.IsValidKey(k))
            {
                problem = "A key has 1 to 128 characters and none of . # $ [ ] / or control characters.";
                return null;
            }
        string? orderBy = null;
        if (query.TryGetValue("orderBy", out var ob))
        {
            orderBy = JsonText(ob.ToString());
            if (orderBy == null || (orderBy != "$key" && !DatabasePath.IsValidKey(orderBy)))
            {
                problem = "orderBy is a quoted child name, like orderBy=\"sc\".";
                return null;
            }
            // Null stands for key order, so orderBy="$key" on its own leaves the query plain.
            if (orderBy == "$key") orderBy = null;
        }
        int? limit = null;
        if (query.TryGetValue("limitToLast", out var lt))
        {
            // With a maxLimit of 100, both 0 and 101 are refused rather than clamped.
            if (!int.TryParse(lt.ToString(), out var n) || n < 1 || n > maxLimit)
            {
                problem = $"limitToLast is a whole number from 1 to {maxLimit}.";
                return null;
            }
            limit = n;
        }
        JsonNode? equalTo = null;
        if (query.TryGetValue("equalTo", out var eq))
        {
            try { equalTo = JsonNode.Parse(eq.ToString()); }
            catch (JsonException) { equalTo = null; }
            // Catches objects, arrays and unparsable text, and also equalTo=null, which parses to
            // a null reference.
            if (equalTo is not JsonValue)
            {
                problem = "equalTo is a JSON string or number, like equalTo=\"qarv3\".";
                return null;
            }
        }
        return new TreeQuery { Keys = keys, OrderBy = orderBy, Limit = limit, EqualTo = equalTo };
    }

    /// <summary>This query applied to a node the store returned whole.</summary>
    public JsonNode? Apply(JsonNode? node)
    {
        if (IsPlain || node == null) return node;
        var o = new JsonObject();
        // The children still belong to the loaded node, and a JsonNode with a parent cannot be
        // added to another object, hence the clone.
        foreach (var child in QueryEvaluator.Apply(node, OrderBy, Limit, EqualTo)) o[child.Key!] = child.Value!.DeepClone();
        return o;
    }

    /// <summary>
    /// Expects the quotes as part of the value: "sc" gives sc, while a bare sc is not JSON and
    /// gives null, as does a number.
    /// </summary>
    private static string? JsonText(string raw)
    {
        try { return JsonNode.Parse(raw) is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null; }
        catch (JsonException) { return null; }
    }
}
