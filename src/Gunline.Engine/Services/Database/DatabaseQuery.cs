using System.Text.Json.Nodes;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// A read of the children of one node: ordered by a child's value (else by key), optionally kept to those
/// equal to a value, optionally limited to the last n. Immutable; each step returns a new query.
/// </summary>
public class DatabaseQuery
{
    internal DatabaseQuery(CloudDatabase database, string path, string? orderByChild, int? limitToLast, JsonNode? equalTo)
    {
        Database = database;
        Path = path;
        OrderBy = orderByChild;
        Limit = limitToLast;
        EqualValue = equalTo;
    }

    public CloudDatabase Database { get; }

    /// <summary>The node's path below the root ("" for the root).</summary>
    public string Path { get; }

    /// <summary>The child whose value orders the children, or null for ordering by key.</summary>
    public string? OrderBy { get; }

    /// <summary>Only the last n children in query order, or null for all.</summary>
    public int? Limit { get; }

    /// <summary>Only the children whose ordering value (or key) equals this, or null for all.</summary>
    public JsonNode? EqualValue { get; }

    /// <summary>True when the read is a plain read of the node, with no ordering, filter or limit.</summary>
    public bool IsPlain => OrderBy == null && Limit == null && EqualValue == null;

    public DatabaseQuery OrderByChild(string child)
    {
        if (!DatabasePath.IsValidKey(child)) throw new ArgumentException($"Not a valid key: '{child}'.", nameof(child));
        return new DatabaseQuery(Database, Path, child, Limit, EqualValue);
    }

    public DatabaseQuery LimitToLast(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(count);
        return new DatabaseQuery(Database, Path, OrderBy, count, EqualValue);
    }

    public DatabaseQuery EqualTo(string value) => new(Database, Path, OrderBy, Limit, JsonValue.Create(value));

    public DatabaseQuery EqualTo(long value) => new(Database, Path, OrderBy, Limit, JsonValue.Create(value));

    /// <summary>
    /// Reads the query. <paramref name="onDone"/> runs once, on a worker thread (never the caller's), with a
    /// failed result when the store could not be read in time, else with the snapshot.
    /// </summary>
    public void GetValue(Action<DatabaseRead> onDone) => Database.Read(this, onDone);
}
