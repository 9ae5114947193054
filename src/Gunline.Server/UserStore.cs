using System.Text.Json.Nodes;
using Npgsql;
using NpgsqlTypes;

namespace Gunline.Server;

/// <summary>
/// The "user" and "user_pvp" nodes, one typed row per record. Every write is one statement that upserts the
/// value and notes it among the device's recent writes, committed before the answer.
/// </summary>
internal sealed class UserStore(NpgsqlDataSource db, ServerOptions options, StatementBatcher batcher)
{
    /// <summary>The writable children of a "user" record, with their columns.</summary>
    public static readonly IReadOnlyDictionary<string, string> Columns = new Dictionary<string, string>
    {
        ["un"] = "un", ["sc"] = "sc", ["pvpw"] = "pvpw", ["pvpl"] = "pvpl", ["lss"] = "lss",
    };

    private const string Select = "SELECT id, un, sc, pvpw, pvpl, lss FROM users";

    // On the board: a score, not hidden by an administrator, and believable by now.
    private const string OnBoard = "sc IS NOT NULL AND NOT hidden AND (shown_from IS NULL OR shown_from <= now())";

    /// <summary>The board's query: its plan is one forward scan of the board index.</summary>
    public const string BoardSql = $"{Select} WHERE {OnBoard} ORDER BY sc DESC, sc_reached ASC, id ASC LIMIT $1";

    private const string LogWrite = "WITH logged AS (INSERT INTO writes (device, path, value, admin) VALUES ($1, $3, $4, $5)) ";

    /// <summary>
    /// The <paramref name="limit"/> best records on the board, best first: highest score, then who reached it
    /// first. One forward scan of the board index.
    /// </summary>
    public async Task<List<KeyValuePair<string, JsonObject>>> BoardAsync(int limit, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand(BoardSql);
        cmd.Parameters.AddWithValue(limit);
        return await ReadAsync(cmd, cancel);
    }

    /// <summary>Records on the board whose score equals <paramref name="score"/>, in board order, the best <paramref name="limit"/>.</summary>
    public async Task<List<KeyValuePair<string, JsonObject>>> WithScoreAsync(long score, int limit, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand($"{Select} WHERE sc = $1 AND {OnBoard} ORDER BY sc_reached ASC, id ASC LIMIT $2");
        cmd.Parameters.AddWithValue(score);
        cmd.Parameters.AddWithValue(limit);
        return await ReadAsync(cmd, cancel);
    }

    /// <summary>A record as its owner reads it: whether or not it is on the board yet.</summary>
    public async Task<JsonObject?> UserAsync(string id, CancellationToken cancel)
    {
        var rows = await batcher.QueryAsync(Select + " WHERE id = $1", [new() { Value = id }], ReadRowsAsync, cancel);
        return rows.Count == 0 || rows[0].Value.Count == 0 ? null : rows[0].Value;
    }

    /// <summary>
    /// Sets one child of a record (its column comes from <see cref="Columns"/>, never from the request text).
    /// A new score counts as reached now, and is shown once the device could have played that far since it
    /// registered; an administrator's score is shown at once.
    /// </summary>
    public async Task SetUserFieldAsync(string id, string field, JsonValue value, bool byAdmin, CancellationToken cancel)
    {
        var column = Columns[field];
        var sql = field == "sc"
            ? LogWrite + """
              INSERT INTO users AS u (id, sc, sc_reached, shown_from)
              SELECT $1, $2, greatest(now(), f.at), f.at FROM (SELECT CASE WHEN $5 THEN NULL ELSE
                  coalesce((SELECT created FROM devices WHERE id = $1), now()) + make_interval(secs => greatest(0, $2 - $6) * $7) END AS at) f
              ON CONFLICT (id) DO UPDATE SET sc = EXCLUDED.sc,
                  sc_reached = CASE WHEN u.sc IS DISTINCT FROM EXCLUDED.sc THEN EXCLUDED.sc_reached ELSE u.sc_reached END,
                  shown_from = CASE WHEN u.sc IS DISTINCT FROM EXCLUDED.sc THEN EXCLUDED.shown_from ELSE u.shown_from END,
                  updated = now()
              """
            : LogWrite + $"INSERT INTO users (id, {column}) VALUES ($1, $2) ON CONFLICT (id) DO UPDATE SET {column} = EXCLUDED.{column}, updated = now()";
        var parameters = new List<NpgsqlParameter>
        {
            new() { Value = id },
            field is "un" or "lss" ? new() { Value = value.GetValue<string>() } : new() { Value = checked((int)WriteRules.Integer(value)!.Value) },
        };
        parameters.AddRange(LogParameters($"user/{id}/{field}", value, byAdmin));
        if (field == "sc")
        {
            parameters.Add(new() { Value = options.ScoreRate.FreeMissions });
            parameters.Add(new() { Value = Math.Max(0, options.ScoreRate.SecondsPerMission) });
        }
        await batcher.ExecuteAsync(sql, [.. parameters], cancel);
    }

    public async Task<bool> DeleteUserAsync(string id, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("DELETE FROM users WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        return await cmd.ExecuteNonQueryAsync(cancel) > 0;
    }

    public Task<JsonObject?> PvpAsync(string id, CancellationToken cancel) =>
        batcher.QueryAsync<JsonObject?>("SELECT pvp FROM user_pvp WHERE id = $1", [new() { Value = id }],
            async r => await r.ReadAsync() ? new JsonObject { ["pvp"] = r.GetInt32(0) } : null, cancel);

    public Task SetPvpAsync(string id, int pvp, bool byAdmin, CancellationToken cancel) =>
        batcher.ExecuteAsync(LogWrite + "INSERT INTO user_pvp (id, pvp) VALUES ($1, $2) ON CONFLICT (id) DO UPDATE SET pvp = EXCLUDED.pvp, updated = now()",
            [new() { Value = id }, new() { Value = pvp }, .. LogParameters($"user_pvp/{id}/pvp", JsonValue.Create(pvp), byAdmin)], cancel);

    /// <summary>Hides a record from the board (or shows it again); false when there is no such record.</summary>
    public async Task<bool> SetHiddenAsync(string id, bool hidden, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("UPDATE users SET hidden = $2 WHERE id = $1");
        cmd.Parameters.AddWithValue(id);
        cmd.Parameters.AddWithValue(hidden);
        return await cmd.ExecuteNonQueryAsync(cancel) == 1;
    }

    /// <summary>The latest accepted writes to a device's records, newest first.</summary>
    public async Task<JsonArray> RecentWritesAsync(string id, int limit, CancellationToken cancel)
    {
        await using var cmd = db.CreateCommand("SELECT at, path, value, admin FROM writes WHERE device = $1 ORDER BY n DESC LIMIT $2");
        cmd.Parameters.AddWithValue(id);
        cmd.Parameters.AddWithValue(limit);
        var list = new JsonArray();
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        while (await r.ReadAsync(cancel))
            list.Add(new JsonObject
            {
                ["at"] = r.GetFieldValue<DateTime>(0).ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture),
                ["path"] = r.GetString(1),
                ["value"] = JsonNode.Parse(r.GetString(2)),
                ["admin"] = r.GetBoolean(3),
            });
        return list;
    }

    /// <summary>Forgets writes older than <paramref name="age"/> (and check rows of instances long gone); returns how many writes.</summary>
    public async Task<int> PruneWritesAsync(TimeSpan age, CancellationToken cancel)
    {
        await using (var gone = db.CreateCommand("DELETE FROM heartbeats WHERE at < now() - interval '1 day'"))
            await gone.ExecuteNonQueryAsync(cancel);
        await using var cmd = db.CreateCommand("DELETE FROM writes WHERE at < now() - $1");
        cmd.Parameters.AddWithValue(age);
        return await cmd.ExecuteNonQueryAsync(cancel);
    }

    private static NpgsqlParameter[] LogParameters(string path, JsonValue value, bool byAdmin) =>
        [new() { Value = path }, new() { Value = value.ToJsonString() }, new() { Value = byAdmin, NpgsqlDbType = NpgsqlDbType.Boolean }];

    private static async Task<List<KeyValuePair<string, JsonObject>>> ReadAsync(NpgsqlCommand cmd, CancellationToken cancel)
    {
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        return await ReadRowsAsync(r);
    }

    private static async Task<List<KeyValuePair<string, JsonObject>>> ReadRowsAsync(NpgsqlDataReader r)
    {
        var rows = new List<KeyValuePair<string, JsonObject>>();
        while (await r.ReadAsync())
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

    /// <summary>Rows in the tree's order (lowest first), so a reader that reverses them has the best first.</summary>
    public static JsonObject TreeOrder(IReadOnlyList<KeyValuePair<string, JsonObject>> best, int count)
    {
        var o = new JsonObject();
        for (var i = Math.Min(count, best.Count) - 1; i >= 0; i--)
            if (best[i].Value.Count > 0) o[best[i].Key] = best[i].Value.DeepClone();
        return o;
    }
}
