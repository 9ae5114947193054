using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Services;

/// <summary>
/// The settings store on disk: one SQLite file, read whole into memory at open; every write is committed
/// before the call returns (WAL journal, full sync), so an acknowledged write survives a crash or a power
/// cut. A damaged or foreign file is moved aside under a timestamped name and never written to. When the
/// folder cannot be written (read-only, disk full) the values live on in memory and are written as soon
/// as a later write succeeds.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string DefaultFileName = "settings.db";

    // Marks the file as ours ("GUNL"), so a stranger's database is told apart from an empty one.
    private const long ApplicationId = 0x47554E4C;
    private const int SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal); // int or string
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly int _busyTimeoutSeconds;
    private SqliteConnection? _db;
    private bool _failing;

    private SqliteSettingsStore(string path, int busyTimeoutSeconds)
    {
        FilePath = Path.GetFullPath(path);
        _busyTimeoutSeconds = Math.Max(1, busyTimeoutSeconds);
    }

    public string FilePath { get; }

    /// <summary>Where a damaged or foreign file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Writes reach the disk (false: the session keeps its values in memory only).</summary>
    public bool IsPersistent => _db != null;

    /// <summary>Values changed in memory that the disk does not have yet.</summary>
    public int UnsavedCount
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>Opens (or creates) the store. Never throws: every problem is logged and the game goes on.</summary>
    public static SqliteSettingsStore Open(string path, int busyTimeoutSeconds = 2)
    {
        var store = new SqliteSettingsStore(path, busyTimeoutSeconds);
        store.OpenFile();
        return store;
    }

    // ----- reads come from memory -----

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    // ----- writes are committed at once -----

    public void SetInt(string key, int value) => Change(key, value);
    public void SetString(string key, string value) => Change(key, value ?? "");
    public void DeleteKey(string key) => Change(key, null);

    private void Change(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (value == null) _values.Remove(key);
            else _values[key] = value;
            _unsaved.Add(key);
            Flush();
        }
    }

    /// <summary>Writes every unsaved change in one transaction; on failure they stay queued for the next write.</summary>
    private void Flush()
    {
        if (_db == null || _unsaved.Count == 0) return;
        try
        {
            using var tx = _db.BeginTransaction();
            using var upsert = _db.CreateCommand();
            upsert.Transaction = tx;
            upsert.CommandText =
                "INSERT INTO prefs (key, int_value, text_value) VALUES ($key, $int, $text) " +
                "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
            var pKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var pInt = upsert.Parameters.Add("$int", SqliteType.Integer);
            var pText = upsert.Parameters.Add("$text", SqliteType.Text);
            using var delete = _db.CreateCommand();
            delete.Transaction = tx;
            delete.CommandText = "DELETE FROM prefs WHERE key = $key";
            var dKey = delete.Parameters.Add("$key", SqliteType.Text);

            foreach (var key in _unsaved)
            {
                if (_values.TryGetValue(key, out var v))
                {
                    pKey.Value = key;
                    pInt.Value = v is int i ? i : DBNull.Value;
                    pText.Value = v is string s ? s : DBNull.Value;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    dKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            _unsaved.Clear();
            if (_failing)
            {
                _failing = false;
                Log.Info($"Settings are being saved again to {FilePath}.");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Logged once per run of failures, not at every write.
            if (!_failing) Log.Error($"Cannot save settings to {FilePath} ({e.Message}); keeping them in memory for now.");
            _failing = true;
        }
    }

    // ----- opening -----

    private void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the data folder for {FilePath} ({e.Message}); settings last for this session only.");
            return;
        }

        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
        {
            var verdict = Inspect();
            // Nothing half-read from a file that failed its check may leak into the session.
            if (verdict != Verdict.Good) _values.Clear();
            switch (verdict)
            {
                case Verdict.Good:
                    break;
                case Verdict.Unusable:
                    return; // the file is left as it is
                case Verdict.Damaged when !MoveAside():
                    return;
            }
        }

        try
        {
            var db = Connect(SqliteOpenMode.ReadWriteCreate);
            try
            {
                Execute(db, "PRAGMA journal_mode = WAL");
                Execute(db, "PRAGMA synchronous = FULL");
                Execute(db, $"PRAGMA application_id = {ApplicationId}");
                Execute(db, $"PRAGMA user_version = {SchemaVersion}");
                Execute(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
            }
            catch
            {
                db.Dispose();
                throw;
            }
            _db = db;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot open settings file {FilePath} for writing ({e.Message}); settings last for this session only.");
            return;
        }
        // Values read from a file that could not be written before (none in the usual case) go in now.
        Flush();
    }

    private enum Verdict { Good, Damaged, Unusable }

    /// <summary>Checks the existing file and loads its values.</summary>
    private Verdict Inspect()
    {
        try
        {
            // Read-only, so that looking at a file never changes it, and a read-only folder still yields its values.
            using var db = Connect(SqliteOpenMode.ReadOnly);
            if (!IsOurs(db, out var why))
            {
                Log.Error($"Settings file {FilePath} is {why}; it is kept aside and the game starts from defaults.");
                return Verdict.Damaged;
            }
            Load(db);
            return Verdict.Good;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            Log.Error($"Settings file {FilePath} is damaged ({e.Message}); it is kept aside and the game starts from defaults.");
            return Verdict.Damaged;
        }
        catch (SqliteException e)
        {
            // Not a fault of the file (locked, unreadable): leave it alone.
            Log.Error($"Cannot read settings file {FilePath} ({e.Message}); settings last for this session only.");
            return Verdict.Unusable;
        }
    }

    private bool IsOurs(SqliteConnection db, out string why)
    {
        var check = Scalar(db, "PRAGMA quick_check") as string;
        if (check != "ok") { why = $"damaged ({check})"; return false; }
        var appId = Convert.ToInt64(Scalar(db, "PRAGMA application_id") ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM sqlite_schema") ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
        if (appId != ApplicationId)
        {
            // An empty database (no tables, no mark) carries nothing and is simply taken over.
            why = "not a Gunline settings file";
            return appId == 0 && tables == 0;
        }
        var columns = new List<string>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        why = "missing its settings table";
        return columns.SequenceEqual(["key", "int_value", "text_value"]);
    }

    private void Load(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, int_value, text_value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var key = r.GetString(0);
            if (!r.IsDBNull(1))
            {
                var v = r.GetInt64(1);
                if (v is >= int.MinValue and <= int.MaxValue) _values[key] = (int)v;
            }
            else if (!r.IsDBNull(2)) _values[key] = r.GetString(2);
        }
    }

    /// <summary>Renames the file (and its journal files) to a new timestamped name; false when that fails.</summary>
    private bool MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target, overwrite: false);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot move {FilePath} aside ({e.Message}); it is left untouched and settings last for this session only.");
            return false;
        }
        MovedAsidePath = target;
        Log.Error($"The old settings file was kept as {target}.");
        return true;
    }

    private SqliteConnection Connect(SqliteOpenMode mode)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = mode,
            Pooling = false, // the file must be free to move or reopen once disposed
            DefaultTimeout = _busyTimeoutSeconds,
        }.ToString();
        var db = new SqliteConnection(cs);
        db.Open();
        return db;
    }

    private static void Execute(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>Closes the file; the values stay readable in memory.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _db?.Dispose();
            _db = null;
        }
    }
}
