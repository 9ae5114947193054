using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Services.Database;

/// <summary>
/// The JSON tree in a SQLite file on this machine: one row per leaf value, keyed by its path, so a write
/// touches only its own subtree and a read of a node is one range scan of the primary key. Every write is
/// committed before it is acknowledged. A damaged file is moved aside (never overwritten) and a new one
/// started; a folder that cannot be written leaves the tree in memory for the session.
/// </summary>
public sealed class EmbeddedDatabase : IDatabaseBackend
{
    public const string DefaultFileName = "cloud.db";

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly SqliteConnection _db;

    private EmbeddedDatabase(SqliteConnection db, string description)
    {
        _db = db;
        Description = description;
    }

    public string Description { get; }

    /// <summary>Where a damaged file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>A store that lives only as long as this object (tests, and the fallback when no folder can be written).</summary>
    public static EmbeddedDatabase InMemory()
    {
        var db = new SqliteConnection("Data Source=:memory:");
        db.Open();
        CreateSchema(db);
        return new EmbeddedDatabase(db, "embedded, in memory");
    }

    /// <summary>Opens or creates the store at <paramref name="path"/>. Never throws: problems are logged and a store in memory is used.</summary>
    public static EmbeddedDatabase Open(string path)
    {
        path = Path.GetFullPath(path);
        string? movedAside = null;
        for (var attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                var db = OpenFile(path);
                return new EmbeddedDatabase(db, "embedded, " + path) { MovedAsidePath = movedAside };
            }
            catch (SqliteException e) when (attempt == 0 && e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                movedAside = MoveAside(path);
                Log.Error($"The leaderboard store {path} is damaged ({e.Message}); it was moved to {movedAside} and a new one started.");
                if (movedAside == null) break;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot open the leaderboard store {path} ({e.Message}); this session keeps it in memory.");
                break;
            }
        }
        return InMemory();
    }

    private static SqliteConnection OpenFile(string path)
    {
        SideFiles.Repair(path);
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            db.Open();
            using (var pragma = db.CreateCommand())
            {
                // A rollback journal lives only while a write is under way: no index or growing log stays beside the file.
                pragma.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL; PRAGMA busy_timeout = 2000;";
                pragma.ExecuteNonQuery();
            }
            CreateSchema(db);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private static void CreateSchema(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "CREATE TABLE IF NOT EXISTS nodes (path TEXT PRIMARY KEY, value TEXT NOT NULL) WITHOUT ROWID; " +
                          "SELECT count(*) FROM nodes;";
        cmd.ExecuteScalar();
    }

    private static string? MoveAside(string path)
    {
        var target = path + ".damaged-" + WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; File.Exists(target); n++) target = $"{path}.damaged-{WallClock.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, target);
            foreach (var side in SideFiles.Suffixes)
                if (File.Exists(path + side)) File.Move(path + side, target + side);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move the damaged store {path} aside: {e.Message}");
            return null;
        }
    }

    public Task WriteAsync(string path, JsonNode? value, DateTimeOffset giveUpAt) => Task.Run(() => Write(path, value));

    public Task<JsonNode?> ReadAsync(DatabaseQuery query, CancellationToken cancel) => Task.Run(() => Read(query.Path), cancel);

    /// <summary>Replaces the subtree at <paramref name="path"/> with <paramref name="value"/> (null removes it).</summary>
    public void Write(string path, JsonNode? value)
    {
        lock (_gate)
        {
            using var tx = _db.BeginTransaction();
            using (var del = _db.CreateCommand())
            {
                del.Transaction = tx;
                if (path.Length == 0) del.CommandText = "DELETE FROM nodes";
                else
                {
                    // The node, its subtree ('/' < '0' in code order), and any ancestor that held a plain value.
                    del.CommandText = "DELETE FROM nodes WHERE path = $p OR (path >= $lo AND path < $hi)";
                    del.Parameters.AddWithValue("$p", path);
                    del.Parameters.AddWithValue("$lo", path + "/");
                    del.Parameters.AddWithValue("$hi", path + "0");
                }
                del.ExecuteNonQuery();
                var ancestor = path;
                while (ancestor.Length > 0)
                {
                    var cut = ancestor.LastIndexOf('/');
                    ancestor = cut < 0 ? "" : ancestor[..cut];
                    del.Parameters.Clear();
                    del.CommandText = "DELETE FROM nodes WHERE path = $p";
                    del.Parameters.AddWithValue("$p", ancestor);
                    del.ExecuteNonQuery();
                }
            }
            using (var ins = _db.CreateCommand())
            {
                ins.Transaction = tx;
                ins.CommandText = "INSERT INTO nodes (path, value) VALUES ($p, $v)";
                var p = ins.Parameters.Add("$p", SqliteType.Text);
                var v = ins.Parameters.Add("$v", SqliteType.Text);
                foreach (var (leafPath, leaf) in Leaves(path, value))
                {
                    p.Value = leafPath;
                    v.Value = leaf.ToJsonString();
                    ins.ExecuteNonQuery();
                }
            }
            tx.Commit();
        }
    }

    /// <summary>The node at <paramref name="path"/> rebuilt from its leaves, or null when there is none.</summary>
    public JsonNode? Read(string path)
    {
        lock (_gate)
        {
            using var cmd = _db.CreateCommand();
            if (path.Length == 0) cmd.CommandText = "SELECT path, value FROM nodes ORDER BY path";
            else
            {
                cmd.CommandText = "SELECT path, value FROM nodes WHERE path = $p OR (path >= $lo AND path < $hi) ORDER BY path";
                cmd.Parameters.AddWithValue("$p", path);
                cmd.Parameters.AddWithValue("$lo", path + "/");
                cmd.Parameters.AddWithValue("$hi", path + "0");
            }
            using var reader = cmd.ExecuteReader();
            JsonObject? tree = null;
            while (reader.Read())
            {
                var leafPath = reader.GetString(0);
                var leaf = JsonNode.Parse(reader.GetString(1));
                if (leafPath == path) return leaf;
                var relative = path.Length == 0 ? leafPath : leafPath[(path.Length + 1)..];
                tree ??= new JsonObject();
                Place(tree, relative, leaf);
            }
            return tree;
        }
    }

    private static void Place(JsonObject tree, string relative, JsonNode? leaf)
    {
        var keys = relative.Split('/');
        var node = tree;
        for (var i = 0; i < keys.Length - 1; i++)
        {
            if (node[keys[i]] is not JsonObject next)
            {
                next = new JsonObject();
                node[keys[i]] = next;
            }
            node = next;
        }
        node[keys[^1]] = leaf;
    }

    private static IEnumerable<(string Path, JsonNode Leaf)> Leaves(string path, JsonNode? value)
    {
        if (value == null) yield break;
        if (value is JsonObject o)
        {
            foreach (var (k, v) in o)
            {
                if (!DatabasePath.IsValidKey(k)) throw new ArgumentException($"Not a valid key: '{k}'.");
                foreach (var leaf in Leaves(path.Length == 0 ? k : path + "/" + k, v)) yield return leaf;
            }
            yield break;
        }
        yield return (path, value);
    }

    public void Dispose()
    {
        lock (_gate) _db.Dispose();
    }
}
