using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// What a read found at one node: its key, its value (null when nothing is there) and its children, in
/// the query's order for the node that was queried and in key order below it.
/// </summary>
public sealed class DataSnapshot
{
    private static readonly IReadOnlyList<DataSnapshot> NoChildren = Array.Empty<DataSnapshot>();
    private readonly IReadOnlyList<DataSnapshot> _children;

    internal DataSnapshot(string? key, JsonNode? value, IReadOnlyList<DataSnapshot>? orderedChildren = null)
    {
        Key = key;
        Value = value;
        _children = orderedChildren ?? ChildrenByKey(value);
    }

    /// <summary>The node's key; null for the root.</summary>
    public string? Key { get; }

    /// <summary>The raw value: a number, a string, a boolean, an object, or null when absent.</summary>
    public JsonNode? Value { get; }

    public bool Exists => Value != null;

    public IReadOnlyList<DataSnapshot> Children => _children;

    public int ChildrenCount => _children.Count;

    /// <summary>
    /// The value as text: strings as they are, numbers in invariant decimal form, booleans as "true" or
    /// "false", objects as JSON, and null when absent.
    /// </summary>
    public string? ValueText => ToText(Value);

    public bool HasChild(string path) => Child(path).Exists;

    /// <summary>The snapshot of a descendant by relative path (an empty snapshot when absent).</summary>
    public DataSnapshot Child(string path)
    {
        var node = Value;
        string? key = Key;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            key = part;
            node = node is JsonObject o && o.TryGetPropertyValue(part, out var next) ? next : null;
        }
        return new DataSnapshot(key, node);
    }

    internal static string? ToText(JsonNode? value)
    {
        if (value == null) return null;
        if (value is JsonValue v)
        {
            switch (v.GetValueKind())
            {
                case JsonValueKind.String: return v.GetValue<string>();
                case JsonValueKind.True: return "true";
                case JsonValueKind.False: return "false";
                case JsonValueKind.Number: return v.ToJsonString();
            }
        }
        return value.ToJsonString();
    }

    private static IReadOnlyList<DataSnapshot> ChildrenByKey(JsonNode? value)
    {
        if (value is not JsonObject o || o.Count == 0) return NoChildren;
        var list = new List<DataSnapshot>(o.Count);
        foreach (var (k, v) in o) if (v != null) list.Add(new DataSnapshot(k, v));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }
}
