using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// Applies a query to a node's children. Ordering by a child's value puts children without that child first,
/// then false, true, numbers (ascending), strings (ordinal), objects; equal values are ordered by key.
/// Without an ordering child the children are in key order, and an equality filter compares keys.
/// </summary>
public static class QueryEvaluator
{
    public static IReadOnlyList<DataSnapshot> Apply(DatabaseQuery query, JsonNode? node) =>
        Apply(node, query.OrderBy, query.Limit, query.EqualValue);

    public static IReadOnlyList<DataSnapshot> Apply(JsonNode? node, string? orderBy, int? limitToLast, JsonNode? equalTo)
    {
        if (node is not JsonObject o) return Array.Empty<DataSnapshot>();
        var rows = new List<(string Key, JsonNode Value, JsonNode? Order)>(o.Count);
        foreach (var (key, value) in o)
        {
            if (value == null) continue;
            JsonNode? order = orderBy == null ? JsonValue.Create(key) : value is JsonObject c && c.TryGetPropertyValue(orderBy, out var ov) ? ov : null;
            if (equalTo != null && Compare(order, equalTo) != 0) continue;
            rows.Add((key, value, order));
        }
        rows.Sort(static (a, b) =>
        {
            var byValue = Compare(a.Order, b.Order);
            return byValue != 0 ? byValue : string.CompareOrdinal(a.Key, b.Key);
        });
        var start = limitToLast is int n && n < rows.Count ? rows.Count - n : 0;
        var result = new List<DataSnapshot>(rows.Count - start);
        for (var i = start; i < rows.Count; i++) result.Add(new DataSnapshot(rows[i].Key, rows[i].Value));
        return result;
    }

    /// <summary>The ordering of two values as described on the class.</summary>
    public static int Compare(JsonNode? a, JsonNode? b)
    {
        int ra = Rank(a), rb = Rank(b);
        if (ra != rb) return ra.CompareTo(rb);
        switch (ra)
        {
            case 3: return CompareNumbers(a!, b!);
            case 4: return string.CompareOrdinal(a!.GetValue<string>(), b!.GetValue<string>());
            default: return 0;
        }
    }

    // Exact for integers of any size that fit a long; doubles otherwise.
    private static int CompareNumbers(JsonNode a, JsonNode b)
    {
        string ta = a.ToJsonString(), tb = b.ToJsonString();
        if (long.TryParse(ta, NumberStyles.Integer, CultureInfo.InvariantCulture, out var x) &&
            long.TryParse(tb, NumberStyles.Integer, CultureInfo.InvariantCulture, out var y)) return x.CompareTo(y);
        return double.Parse(ta, CultureInfo.InvariantCulture).CompareTo(double.Parse(tb, CultureInfo.InvariantCulture));
    }

    private static int Rank(JsonNode? v) => v switch
    {
        null => 0,
        JsonObject => 5,
        JsonArray => 5,
        JsonValue jv => jv.GetValueKind() switch
        {
            JsonValueKind.False => 1,
            JsonValueKind.True => 2,
            JsonValueKind.Number => 3,
            JsonValueKind.String => 4,
            _ => 0,
        },
        _ => 0,
    };
}
