using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Services;

/// <summary>
/// The settings store on disk: one SQLite file, read whole into memory at open. Reads come from memory and
/// changes go to disk on a writer thread of the store's own, one transaction per change (or per group of
/// changes made together), with a rollback journal and full sync, so an acknowledged write survives a
/// crash or a power cut and no side file outlives a write. The frame never waits on the disk: a file
/// locked by another program, a full disk or a read-only folder only delays the write, and the values live
/// on in memory until it goes through. A damaged or foreign file is moved aside under a timestamped name
/// and never written to; what can still be read from it is carried into the new file.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore, IDisposable
{
    public const string DefaultFileName = "settings.db";

    // Marks the file as ours ("GUNL"), so a stranger's database is told apart from an empty one.
    private const long ApplicationId = 0x47554E4C;
    private const int SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    // Guards the values in memory; held only for moments, never across disk work, so the frame never waits.
    private readonly object _gate = new();
    // Guards the file; held by whoever writes (the writer thread, or a closing or testing caller).
    private readonly object _diskGate = new();
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal); // int or string
    // Changed keys the disk does not have yet, with the number of their latest change.
    private readonly Dictionary<string, long> _unsaved = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly int _busyTimeoutSeconds;
    private BackgroundWriter? _writer;
    private SqliteConnection? _db;
    private volatile bool _writable;
    private volatile bool _failing;
    private long _changeNumber;
    private int _batchDepth;
    // Whether the file's values are in memory; false when it could not be read at all, so that they are
    // read in when it can be opened later.
    private bool _loaded;
    // False once the file is known to be no place to write (damaged and left where it was), or closed.
    private bool _mayRetry = true;
    private bool _closed;
    private long _failedAt = long.MinValue / 2;

    private SqliteSettingsStore(string path, int busyTimeoutSeconds)
    {
        FilePath = Path.GetFullPath(path);
        _busyTimeoutSeconds = Math.Max(1, busyTimeoutSeconds);
    }

    public string FilePath { get; }

    /// <summary>Where a damaged or foreign file was moved at open, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Values read back from a damaged file at open and carried into the new one (0: none could be).</summary>
    public int SalvagedCount { get; private set; }

    /// <summary>True when progress had to start again from defaults because the file was damaged.</summary>
    public bool ResetFromDamage => MovedAsidePath != null && SalvagedCount == 0;

    public string? Notice => ResetFromDamage
        ? $"Progress starts again: the settings file was damaged (kept as {Path.GetFileName(MovedAsidePath)})."
        : null;

    /// <summary>Writes reach the disk (false: the session keeps its values in memory only, for now).</summary>
    public bool IsPersistent => _writable;

    /// <summary>Values changed in memory that the disk does not have yet.</summary>
    public int UnsavedCount
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>How long after a failure the file is tried again for writing.</summary>
    public int RetryMilliseconds { get; set; } = 5000;

    private bool RetryDue => Environment.TickCount64 - _failedAt >= RetryMilliseconds;

    /// <summary>False while writes cannot reach the file (changes then wait in memory); a write in flight does not count.</summary>
    public bool CanSave => _writable && !_failing;

    /// <summary>Opens (or creates) the store. Never throws: every problem is logged and the game goes on.</summary>
    public static SqliteSettingsStore Open(string path, int busyTimeoutSeconds = 2)
    {
        var store = new SqliteSettingsStore(path, busyTimeoutSeconds);
        lock (store._diskGate) store.OpenFile();
        store._writer = new BackgroundWriter("settings writer", store.WriteInBackground, () => store.RetryMilliseconds);
        // Values carried over from a damaged file or read from one that could not be written go in now.
        store._writer.Wake();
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
            ReportOnce(key, $"Stored setting {key} holds the text '{Shorten(text)}' where a number belongs; read as {defaultValue}.");
            return defaultValue;
        }
    }

    public object? GetStored(string key)
    {
        lock (_gate) return _values.GetValueOrDefault(key);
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

    // A stored text can be any length; a log line shows its start.
    private static string Shorten(string text) => text.Length <= 80 ? text : text[..80] + $"... ({text.Length} characters)";

    // ----- writes go to disk off the caller's thread -----

    public void SetInt(string key, int value) => Change(key, value);
    public void SetString(string key, string value) => Change(key, value ?? "");
    public void DeleteKey(string key) => Change(key, null);

    public void WriteTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        // The gate is held across the whole group, so the writer never takes half of it.
        lock (_gate)
        {
            _batchDepth++;
            try { changes(); }
            finally { _batchDepth--; }
            if (_batchDepth > 0) return;
        }
        _writer?.Wake();
    }

    /// <summary>Asks the writer to try again (it does so on its own every few seconds too); returns at once.</summary>
    public void RetrySave() => _writer?.Wake();

    /// <summary>Writes what is pending now, on the caller's thread, even before the retry period is over (closing, tests).</summary>
    public void SaveNow()
    {
        lock (_diskGate) Save(force: true);
    }

    private void Change(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (value == null) _values.Remove(key);
            else _values[key] = value;
            _reported.Remove(key);
            _unsaved[key] = ++_changeNumber;
            if (_batchDepth > 0) return;
        }
        _writer?.Wake();
    }

    private bool WriteInBackground()
    {
        lock (_diskGate)
        {
            Save(force: false);
            if (!_mayRetry) return true; // nothing more can be done with this file
        }
        lock (_gate) return _unsaved.Count == 0 && _writable;
    }

    /// <summary>Writes what is unsaved; while the file is not open for writing, tries to open it now and then.</summary>
    private void Save(bool force)
    {
        if (_db == null)
        {
            if (!_mayRetry || (!force && !RetryDue)) return;
            if (!OpenForWriting(quiet: true)) return;
            // After a failed write the line that saving works again says it all.
            if (!_failing) Log.Info($"Settings file {FilePath} can be written again.");
        }
        else if (_failing && !force && !RetryDue) return;
        Flush();
    }

    /// <summary>Writes every unsaved change in one transaction; on failure they stay queued for the next write.</summary>
    private void Flush()
    {
        if (_db == null) return;
        (string Key, object? Value, long Number)[] pending;
        lock (_gate)
        {
            if (_unsaved.Count == 0) return;
            pending = new (string, object?, long)[_unsaved.Count];
            var n = 0;
            foreach (var (key, number) in _unsaved) pending[n++] = (key, _values.GetValueOrDefault(key), number);
        }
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

            foreach (var (key, value, _) in pending)
            {
                if (value != null)
                {
                    pKey.Value = key;
                    pInt.Value = value is int i ? i : DBNull.Value;
                    pText.Value = value is string s ? s : DBNull.Value;
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    dKey.Value = key;
                    delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            lock (_gate)
            {
                // A key changed again meanwhile stays queued with its newer value.
                foreach (var (key, _, number) in pending)
                    if (_unsaved.TryGetValue(key, out var latest) && latest == number) _unsaved.Remove(key);
            }
            if (_failing)
            {
                _failing = false;
                Log.Info($"Settings are being saved again to {FilePath}.");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // Logged once per run of failures, not at every write.
            if (!_failing) Log.Error($"Cannot save settings to {SideFiles.FileAtFault(FilePath)} ({e.Message}); keeping them in memory for now.");
            _failing = true;
            _failedAt = Environment.TickCount64;
            // A connection that failed mid-transaction may be left unable to start another: the next try opens
            // the file afresh (and finds a lock still held at once, without waiting it out).
            _db.Dispose();
            _db = null;
            _writable = false;
        }
    }

    /// <summary>Closes the file after a last try to save what is unsaved; the values stay readable in memory.</summary>
    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
        lock (_diskGate)
        {
            if (_closed) return;
            _closed = true;
            Save(force: true);
            var unsaved = UnsavedCount;
            if (unsaved > 0) Log.Error($"Progress could not be saved to {SideFiles.FileAtFault(FilePath)} before closing: {unsaved} changed settings are lost.");
            _db?.Dispose();
            _db = null;
            _writable = false;
            _mayRetry = false;
        }
    }
}
