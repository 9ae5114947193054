using System.Text.Json.Nodes;
using Npgsql;

namespace Gunline.Server;

/// <summary>The "user" and "user_pvp" nodes, one typed row per record. Every write is one upsert, committed before the answer.</summary>
internal sealed class UserStore(NpgsqlDataSource db)
{
    /// <summary>The writable children of a "user" record, with their columns.</summary>
    public static readonly IReadOnlyDictionary<string, string> Columns = new Dictionary<string, string>
    {
        ["un"] = "un", ["sc"] = "sc", ["pvpw"] = "pvpw", ["pvpl"] = "pvpl", ["lss"] = "lss",
    };

    private const string Select = "SELECT id, un, sc, pvpw, pvpl, lss FROM users";

    /// <summary>
    /// The <paramref name="limit"/> records last in score order (missing scores first, then ascending, ties
    /// by key): one backward scan of the score index. Returned lowest first, as the tree orders them.
    /// </summary>
    public async Task<JsonObject> TopByScoreAsync(int limit, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(Select + " ORDER BY sc DESC NULLS LAST, id DESC LIMIT $1");
        cmd.Parameters.AddWithValue(limit);
        var rows = await ReadAsync(cmd, cancel);
        rows.Reverse();
        return ToObject(rows);
    }

    /// <summary>Records whose score equals <paramref name="score"/>, in key order, the last <paramref name="limit"/> of them.</summary>
    public async Task<JsonObject> WithScoreAsync(long score, int limit, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(Select + " WHERE sc = $1 ORDER BY id DESC LIMIT $2");
        cmd.Parameters.AddWithValue(score);
        cmd.Parameters.AddWithValue(limit);
        var rows = await ReadAsync(cmd, cancel);
        rows.Reverse();
        return ToObject(rows);
    }

    public async Task<JsonObject?> UserAsync(string id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(Select + " WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        var rows = await ReadAsync(cmd, cancel);
        return rows.Count == 0 || rows[0].Value.Count == 0 ? null : rows[0].Value;
    }

    /// <summary>Sets one child of a record (its column comes from <see cref="Columns"/>, never from the request text).</summary>
    public async Task SetUserFieldAsync(string id, string field, JsonValue value, CancellationToken cancel)
    {
        var column = Columns[field];
        await using var cmd = db.CreateCommand(
            $"INSERT INTO users (id, {column}) VALUES ($1, $2) ON CONFLICT (id) DO UPDATE SET {column} = EXCLUDED.{column}, updated = now()");
        cmd.Parameters.AddWithValue(id);
        if (field is "un" or "lss") cmd.Parameters.AddWithValue(value.GetValue<string>());
        else cmd.Parameters.AddWithValue(checked((int)WriteRules.Integer(value)!.Value));
        await cmd.ExecuteNonQueryAsync(cancel);
    }

    public async Task<bool> DeleteUserAsync(string id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("DELETE FROM users WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        return await cmd.ExecuteNonQueryAsync(cancel) > 0;
    }

    public async Task<JsonObject?> PvpAsync(string id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("SELECT pvp FROM user_pvp WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        return await cmd.ExecuteScalarAsync(cancel) is int pvp ? new JsonObject { ["pvp"] = pvp } : null;
    }

    public async Task SetPvpAsync(string id, int pvp, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(
            "INSERT INTO user_pvp (id, pvp) VALUES ($1, $2) ON CONFLICT (id) DO UPDATE SET pvp = EXCLUDED.pvp, updated = now()");
        cmd.Parameters.AddWithValue(id);
        cmd.Parameters.AddWithValue(pvp);
        await cmd.ExecuteNonQueryAsync(cancel);
    }

    private static async Task<List<KeyValuePair<string, JsonObject>>> ReadAsync(NpgsqlCommand cmd, CancellationToken cancel)
    {
        var rows = new List<KeyValuePair<string, JsonObject>>();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel))
        {
            var o = new JsonObject();
            if (!r.IsDBNull(1)) o["un"] = r.GetString(1);
            if (!r.IsDBNull(2)) o["sc"] = r.GetInt32(2);
            if (!r.IsDBNull(3)) o["pvpw"] = r.GetInt32(3);
            if (!r.IsDBNull(4)) o["pvpl"] = r.GetInt32(4);
            if (!r.IsDBNull(5)) o["lss"] = r.GetString(5);
            rows.Add(new(r.GetString(0), o));
        }
        return rows;
    }

    private static JsonObject ToObject(List<KeyValuePair<string, JsonObject>> rows)
    {
        var o = new JsonObject();
        foreach (var (id, record) in rows) if (record.Count > 0) o[id] = record;
        return o;
    }
}
