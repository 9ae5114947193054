using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Services;

/// <summary>
/// The settings store on disk: one SQLite file, read whole into memory at open; every write is committed
/// before the call returns (WAL journal, full sync), so an acknowledged write survives a crash or a power
/// cut. A damaged or foreign file is moved aside under a timestamped name and never written to. A file
/// that can be read but not written (read-only folder, full disk, a lock held by another program) still
/// gives its values; changes then live on in memory and are written as soon as writing works again.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore, IDisposable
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
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly int _busyTimeoutSeconds;
    private SqliteConnection? _db;
    private bool _failing;
    private int _batchDepth;
    // Whether the file's values are in memory; false when it could not be read at all, so that they are
    // read in when it can be opened later.
    private bool _loaded;
    // False once the file is known to be no place to write (damaged and left where it was).
    private bool _mayRetry = true;
    private long _failedAt = long.MinValue / 2;

    private SqliteSettingsStore(string path, int busyTimeoutSeconds)
    {
        FilePath = Path.GetFullPath(path);
        _busyTimeoutSeconds = Math.Max(1, busyTimeoutSeconds);
    }

    public string FilePath { get; }

    /// <summary>Where a damaged or foreign file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Writes reach the disk (false: the session keeps its values in memory only, for now).</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _db != null; }
    }

    /// <summary>Values changed in memory that the disk does not have yet.</summary>
    public int UnsavedCount
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>How long after a failure the file is tried again for writing.</summary>
    public int RetryMilliseconds { get; set; } = 5000;

    private bool RetryDue => Environment.TickCount64 - _failedAt >= RetryMilliseconds;

    public bool CanSave
    {
        get { lock (_gate) return _db != null && _unsaved.Count == 0; }
    }

    /// <summary>Opens (or creates) the store. Never throws: every problem is logged and the game goes on.</summary>
    public static SqliteSettingsStore Open(string path, int busyTimeoutSeconds = 2)
    {
        var store = new SqliteSettingsStore(path, busyTimeoutSeconds);
        lock (store._gate) store.OpenFile();
        return store;
    }

    // ----- reads come from memory -----

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            if (v is int i) return i;
            // A text where a number belongs (edited by hand, or written by another tool): its number if it has one.
            var text = (string)v;
            if (long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                ReportOnce(key, $"Stored setting {key} holds the text '{text}' where a number belongs; read as {Saturating.Clamp(n)}.");
                return Saturating.Clamp(n);
            }
            if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
            {
                ReportOnce(key, $"Stored setting {key} holds the text '{text}' where a whole number belongs; read as {NearestInt(d)}.");
                return NearestInt(d);
            }
            ReportOnce(key, $"Stored setting {key} holds the text '{text}' where a number belongs; read as {defaultValue}.");
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var v)) return defaultValue;
            if (v is string s) return s;
            var text = ((int)v).ToString(CultureInfo.InvariantCulture);
            ReportOnce(key, $"Stored setting {key} holds the number {text} where a text belongs; read as '{text}'.");
            return text;
        }
    }

    private void ReportOnce(string key, string message)
    {
        if (_reported.Add(key)) Log.Error(message);
    }

    private static int NearestInt(double d) => d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)Math.Round(d);

    // ----- writes are committed at once -----

    public void SetInt(string key, int value) => Change(key, value);
    public void SetString(string key, string value) => Change(key, value ?? "");
    public void DeleteKey(string key) => Change(key, null);

    public void WriteTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate)
        {
            _batchDepth++;
            try { changes(); }
            finally { _batchDepth--; }
            if (_batchDepth == 0) Save();
        }
    }

    public void RetrySave()
    {
        lock (_gate)
        {
            if ((_db == null || _unsaved.Count > 0) && RetryDue) Save();
        }
    }

    private void Change(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (value == null) _values.Remove(key);
            else _values[key] = value;
            _reported.Remove(key);
            _unsaved.Add(key);
            if (_batchDepth == 0) Save();
        }
    }

    /// <summary>Writes what is unsaved; while the file is not open for writing, tries to open it now and then.</summary>
    private void Save()
    {
        if (_db == null)
        {
            if (!_mayRetry || !RetryDue) return;
            if (!OpenForWriting(quiet: true)) return;
            Log.Info($"Settings file {FilePath} can be written again.");
        }
        Flush();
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
            _failedAt = Environment.TickCount64;
        }
    }

    /// <summary>Closes the file after a last try to save what is unsaved; the values stay readable in memory.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _failedAt = long.MinValue / 2;
            Save();
            if (_unsaved.Count > 0) Log.Error($"{_unsaved.Count} settings could not be saved to {FilePath} before closing.");
            _db?.Dispose();
            _db = null;
            _mayRetry = false;
        }
    }
}
