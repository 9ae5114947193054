/*
 * Keeps each top-level node as one JSON row, so a change deep in the tree rewrites that row.
 * ReadAsync returns the whole node and leaves the walk to deeper keys to its caller. WriteAsync
 * reads the row, has Replace build the new tree in memory, then stores or deletes the row before
 * committing.
 */
using System.Text.Json.Nodes;
using Npgsql;
using NpgsqlTypes;

namespace Gunline.Server;

/// <summary>Every other top-level node ("scoreboard" and the like), kept whole as JSON; written only by an administrator.</summary>
internal sealed class NodeStore(NpgsqlDataSource db)
{
    public async Task<JsonNode?> ReadAsync(string key, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("SELECT value::text FROM nodes WHERE key = $1");
        cmd.Parameters.AddWithValue(key);
        return await cmd.ExecuteScalarAsync(cancel) is string json ? JsonNode.Parse(json) : null;
    }

    /// <summary>Replaces the value at <paramref name="keys"/> (the first is the top-level node) in one transaction; null removes it.</summary>
    public async Task WriteAsync(IReadOnlyList<string> keys, JsonNode? value, CancellationToken cancel)
    {
        await using var conn = await db.OpenConnectionAsync(cancel);
        await using var tx = await conn.BeginTransactionAsync(cancel);
        JsonNode? top;
        // FOR UPDATE locks an existing row until the commit, so a second writer of the same node
        // waits and builds on this change instead of overwriting it.
        await using (var read = new NpgsqlCommand("SELECT value::text FROM nodes WHERE key = $1 FOR UPDATE", conn, tx))
        {
            read.Parameters.AddWithValue(keys[0]);
            top = await read.ExecuteScalarAsync(cancel) is string json ? JsonNode.Parse(json) : null;
        }
        top = Replace(top, keys, 1, value);
        await using (var write = new NpgsqlCommand(top == null
            ? "DELETE FROM nodes WHERE key = $1"
            : "INSERT INTO nodes (key, value) VALUES ($1, $2) ON CONFLICT (key) DO UPDATE SET value = EXCLUDED.value, updated = now()", conn, tx))
        {
            write.Parameters.AddWithValue(keys[0]);
            if (top != null) write.Parameters.Add(new NpgsqlParameter { Value = top.ToJsonString(), NpgsqlDbType = NpgsqlDbType.Jsonb });
            await write.ExecuteNonQueryAsync(cancel);
        }
        await tx.CommitAsync(cancel);
    }

    /// <summary>
    /// Rebuilds the tree from keys[depth] down: with keys scoreboard, a, b and value 5,
    /// {"a":{"c":1}} becomes {"a":{"c":1,"b":5}}. A non-object on the path gives way to an object.
    /// An object on the path left empty becomes null, so removing the last leaf deletes the row.
    /// The clones are needed because a JsonNode can have only one parent.
    /// </summary>
    private static JsonNode? Replace(JsonNode? node, IReadOnlyList<string> keys, int depth, JsonNode? value)
    {
        if (depth == keys.Count) return value?.DeepClone();
        var o = node as JsonObject ?? new JsonObject();
        var child = Replace(o.TryGetPropertyValue(keys[depth], out var c) ? c?.DeepClone() : null, keys, depth + 1, value);
        o.Remove(keys[depth]);
        if (child != null) o[keys[depth]] = child;
        return o.Count == 0 ? null : o;
    }
}
