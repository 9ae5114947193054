using System.Text.Json.Nodes;

namespace Gunline.Engine.Services.Database;

/// <summary>A place in the tree: read it, query its children, or set its value without waiting.</summary>
public sealed class DatabaseReference : DatabaseQuery
{
    internal DatabaseReference(CloudDatabase database, string path) : base(database, path, null, null, null) { }

    /// <summary>The last key of the path; null for the root.</summary>
    public string? Key => DatabasePath.LastKey(Path);

    /// <summary>The reference at <paramref name="path"/> below this one (keys separated by '/').</summary>
    public DatabaseReference Child(string path) => new(Database, DatabasePath.Combine(Path, path));

    /// <summary>
    /// Sets a text value. Writes are delivered in the order they were made; the returned task tells whether
    /// the store took it (true) or it was refused or given up on (false). It never faults.
    /// </summary>
    public Task<bool> SetValue(string value) => Database.Write(Path, JsonValue.Create(value));

    /// <summary>Sets an integer value (stored as a number).</summary>
    public Task<bool> SetValue(long value) => Database.Write(Path, JsonValue.Create(value));

    /// <summary>Removes the node and everything below it.</summary>
    public Task<bool> RemoveValue() => Database.Write(Path, null);

    public override string ToString() => "/" + Path;
}
