using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Services;

// Opening the file: check it, read it, then open it for writing.
public sealed partial class SqliteSettingsStore
{
    private static readonly string[] RequiredColumns = ["key", "int_value", "text_value"];

    private void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the data folder for {FilePath} ({e.Message}); settings are kept in memory until it can be.");
            _failedAt = Environment.TickCount64;
            return;
        }

        if (File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
        {
            var verdict = Inspect();
            // Nothing half-read from a file that failed its check may leak into the session.
            if (verdict == Verdict.Damaged) lock (_gate) _values.Clear();
            switch (verdict)
            {
                case Verdict.Good:
                    _loaded = true;
                    break;
                case Verdict.Unreadable:
                    break; // left as it is; read in once it can be opened
                case Verdict.Damaged when !MoveAside():
                    _mayRetry = false;
                    return;
                case Verdict.Damaged:
                    _loaded = true;
                    CarryOverSalvage();
                    break;
            }
        }
        else if (Directory.Exists(FilePath))
            Log.Error($"Settings file {FilePath} is a folder, not a file; it is left as it is and read once it can be.");
        else _loaded = true;

        OpenForWriting(quiet: false);
    }

    /// <summary>Opens the connection that writes; false (and a later retry) when the file cannot be written.</summary>
    private bool OpenForWriting(bool quiet)
    {
        SqliteConnection? db = null;
        try
        {
            // A side file left unwritable (copied from a read-only settings file by an earlier run) would
            // block every write to come.
            SideFiles.Repair(FilePath);
            db = Connect(SqliteOpenMode.ReadWriteCreate);
            SqliteBusy.ThrowIfBusy(db); // tried again later, without holding the game up now
            // A rollback journal exists only while a write is under way: no shared-memory index or growing
            // journal stays beside the file (an older file in WAL mode is checkpointed and turned back here).
            Execute(db, "PRAGMA journal_mode = DELETE");
            Execute(db, "PRAGMA synchronous = FULL");
            // A file that appeared since (or could not be read before) is checked and read now.
            var appId = Convert.ToInt64(Scalar(db, "PRAGMA application_id") ?? 0L, CultureInfo.InvariantCulture);
            if (appId == ApplicationId && !_loaded)
            {
                Load(db, keepUnsaved: true);
                _loaded = true;
            }
            else if (appId != ApplicationId && appId != 0)
            {
                Log.Error($"Settings file {FilePath} became another program's file; settings are kept in memory.");
                db.Dispose();
                _mayRetry = false;
                return false;
            }
            Execute(db, $"PRAGMA application_id = {ApplicationId}");
            var version = Convert.ToInt64(Scalar(db, "PRAGMA user_version") ?? 0L, CultureInfo.InvariantCulture);
            // A newer game's mark is left in place: this one only reads and writes the columns it knows.
            if (version < SchemaVersion) Execute(db, $"PRAGMA user_version = {SchemaVersion}");
            Execute(db, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)");
            var columns = Columns(db);
            foreach (var c in RequiredColumns.Skip(1))
                if (!columns.Contains(c)) Execute(db, $"ALTER TABLE prefs ADD COLUMN {c} {(c == "int_value" ? "INTEGER" : "TEXT")}");
            Compact(db);
            _db = db;
            _loaded = true;
            _writable = true;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            db?.Dispose();
            _failedAt = Environment.TickCount64;
            if (!quiet)
                Log.Error($"Cannot open settings file {SideFiles.FileAtFault(FilePath)} for writing ({e.Message}); progress is kept in memory and saved once the file can be written.");
            return false;
        }
    }

    /// <summary>
    /// Gives the disk back the room of values that are gone (a huge name cut short): a file mostly of free pages
    /// is rewritten at its size. Skipped quietly when the disk has no room for the copy it needs.
    /// </summary>
    private void Compact(SqliteConnection db)
    {
        var pages = Convert.ToInt64(Scalar(db, "PRAGMA page_count") ?? 0L, CultureInfo.InvariantCulture);
        var free = Convert.ToInt64(Scalar(db, "PRAGMA freelist_count") ?? 0L, CultureInfo.InvariantCulture);
        if (pages < 64 || free * 2 < pages) return;
        try
        {
            Execute(db, "VACUUM");
            Log.Info($"Settings file {FilePath} compacted from {pages} to {pages - free} pages.");
        }
        catch (SqliteException e)
        {
            Log.Debug($"Settings file {FilePath} not compacted ({e.Message}).");
        }
    }

    private enum Verdict { Good, Damaged, Unreadable }

    /// <summary>Checks the existing file and loads its values.</summary>
    private Verdict Inspect()
    {
        try
        {
            return InspectWith(SqliteOpenMode.ReadOnly, immutable: false);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            Log.Error($"Settings file {FilePath} is damaged ({e.Message}); it is kept aside and what can be read from it is carried over.");
            _salvage = Salvage();
            return Verdict.Damaged;
        }
        catch (SqliteException first)
        {
            // Not a fault of the file (locked by another program, or a read-only folder or full disk where the
            // journal's index cannot be made): read the file as it lies on disk instead.
            try
            {
                var verdict = InspectWith(SqliteOpenMode.ReadOnly, immutable: true);
                Log.Error($"Settings file {FilePath} could only be read as it lies on disk ({first.Message}).");
                if (File.Exists(FilePath + "-wal") && new FileInfo(FilePath + "-wal").Length > 0)
                    Log.Error($"Its journal {FilePath}-wal could not be read with it; the newest changes may be missing until it can.");
                // Damage seen without the journal is not proof: the file is left alone.
                return verdict == Verdict.Damaged ? Verdict.Unreadable : verdict;
            }
            catch (SqliteException e)
            {
                Log.Error($"Cannot read settings file {FilePath} ({first.Message}; {e.Message}); it is left as it is and read once it can be.");
                lock (_gate) _values.Clear();
                return Verdict.Unreadable;
            }
        }
    }

    private Verdict InspectWith(SqliteOpenMode mode, bool immutable)
    {
        // Read-only, so that looking at a file never changes it, and a read-only folder still yields its values.
        using var db = Connect(mode, immutable);
        if (!immutable) SqliteBusy.ThrowIfBusy(db); // read as it lies on disk instead, at once
        if (!IsOurs(db, out var why, out var damaged))
        {
            if (damaged)
            {
                Log.Error($"Settings file {FilePath} is {why}; it is kept aside and what can be read from it is carried over.");
                _salvage = SalvageFrom(db);
            }
            else Log.Error($"Settings file {FilePath} is {why}; it is kept aside and the game starts from defaults.");
            return Verdict.Damaged;
        }
        Load(db, keepUnsaved: false);
        return Verdict.Good;
    }

    private static bool IsOurs(SqliteConnection db, out string why, out bool damaged)
    {
        damaged = false;
        var problems = IntegrityProblems(db);
        if (problems.Count > 0)
        {
            // One line for the player's log; the check's own words only for whoever debugs it.
            Log.Debug($"Integrity check of {db.DataSource}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
            why = problems.Count == 1 ? $"damaged ({problems[0]})" : $"damaged ({problems.Count} problems, the first: {problems[0]})";
            damaged = true;
            return false;
        }
        var appId = Convert.ToInt64(Scalar(db, "PRAGMA application_id") ?? 0L, CultureInfo.InvariantCulture);
        var tables = Convert.ToInt64(Scalar(db, "SELECT count(*) FROM sqlite_schema") ?? 0L, CultureInfo.InvariantCulture);
        if (appId != ApplicationId)
        {
            // An empty database (no tables, no mark) carries nothing and is simply taken over.
            why = "not a Gunline settings file";
            return appId == 0 && tables == 0;
        }
        // Our own file with columns added (a later version, or by hand) is read for what this version knows.
        var columns = Columns(db);
        why = "missing its settings table";
        return columns.Contains("key") && (columns.Contains("int_value") || columns.Contains("text_value"));
    }

    private static List<string> IntegrityProblems(SqliteConnection db)
    {
        var problems = new List<string>();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var line = Convert.ToString(r.GetValue(0), CultureInfo.InvariantCulture) ?? "";
            if (line != "ok") problems.Add(line.ReplaceLineEndings(" "));
        }
        return problems;
    }

    private static HashSet<string> Columns(SqliteConnection db)
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM pragma_table_info('prefs')";
        using var r = cmd.ExecuteReader();
        while (r.Read()) columns.Add(r.GetString(0));
        return columns;
    }

    private void Load(SqliteConnection db, bool keepUnsaved)
    {
        var columns = Columns(db);
        if (!columns.Contains("key")) return;
        var intCol = columns.Contains("int_value") ? "int_value" : "NULL";
        var textCol = columns.Contains("text_value") ? "text_value" : "NULL";
        using var cmd = db.CreateCommand();
        cmd.CommandText = $"SELECT key, {intCol}, {textCol} FROM prefs WHERE key IS NOT NULL";
        using var r = cmd.ExecuteReader();
        var rows = new List<(string Key, object Value)>();
        while (r.Read())
            if (ReadRow(r) is { } row) rows.Add(row);
        lock (_gate)
        {
            foreach (var (key, value) in rows)
                if (!keepUnsaved || !_unsaved.ContainsKey(key)) _values[key] = value; // else this session's change is newer
        }
    }

    /// <summary>One stored row as the game's value, or null when it holds none (logged, so the reset is explained).</summary>
    private static (string Key, object Value)? ReadRow(SqliteDataReader r)
    {
        var key = r.GetValue(0) is byte[] rawKey ? System.Text.Encoding.UTF8.GetString(rawKey) : Convert.ToString(r.GetValue(0), CultureInfo.InvariantCulture) ?? "";
        if (!r.IsDBNull(1)) return (key, ReadNumber(key, r.GetValue(1)));
        if (!r.IsDBNull(2))
        {
            var raw = r.GetValue(2);
            if (raw is byte[] blob)
            {
                Log.Error($"Stored setting {key} holds {blob.Length} bytes of binary data where a text or number belongs; it is ignored.");
                return null;
            }
            return (key, Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "");
        }
        Log.Error($"Stored setting {key} holds no value; it is read as not set (its starting value).");
        return null;
    }

    private List<(string Key, object Value)>? _salvage;

    /// <summary>The rows of a damaged file that a plain table scan can still read (index damage leaves them all).</summary>
    private List<(string Key, object Value)> Salvage()
    {
        try
        {
            using var db = Connect(SqliteOpenMode.ReadOnly, immutable: true);
            return SalvageFrom(db);
        }
        catch (SqliteException e)
        {
            Log.Debug($"Nothing could be read back from {FilePath}: {e.Message}");
            return new();
        }
    }

    private List<(string Key, object Value)> SalvageFrom(SqliteConnection db)
    {
        var rows = new List<(string Key, object Value)>();
        try
        {
            var appId = Convert.ToInt64(Scalar(db, "PRAGMA application_id") ?? 0L, CultureInfo.InvariantCulture);
            if (appId != ApplicationId) return rows; // another program's file: nothing of ours to carry over
            var columns = Columns(db);
            if (!columns.Contains("key")) return rows;
            using var cmd = db.CreateCommand();
            // The table itself, not its index, which is what usually takes the damage.
            cmd.CommandText = $"SELECT key, {(columns.Contains("int_value") ? "int_value" : "NULL")}, {(columns.Contains("text_value") ? "text_value" : "NULL")} FROM prefs NOT INDEXED WHERE key IS NOT NULL";
            using var r = cmd.ExecuteReader();
            while (r.Read())
                if (ReadRow(r) is { } row) rows.Add(row);
        }
        catch (SqliteException e)
        {
            // What was read before the damage stopped the scan is kept.
            Log.Debug($"Reading back {FilePath} stopped after {rows.Count} values: {e.Message}");
        }
        return rows;
    }

    /// <summary>Puts what was read back from the damaged file into memory, to be written into the new one.</summary>
    private void CarryOverSalvage()
    {
        var rows = _salvage ?? new();
        _salvage = null;
        lock (_gate)
        {
            foreach (var (key, value) in rows)
            {
                _values[key] = value;
                _unsaved[key] = ++_changeNumber;
            }
        }
        SalvagedCount = rows.Count;
        if (rows.Count > 0) Log.Error($"{rows.Count} stored settings were read back from the damaged file and carried into the new one.");
        else Log.Error("Nothing could be read back from the damaged settings file; progress starts again from the beginning.");
    }

    /// <summary>A stored number as the game's 32-bit integer: values out of its range or not whole are read as the nearest one.</summary>
    private static object ReadNumber(string key, object raw)
    {
        switch (raw)
        {
            case long v when v is >= int.MinValue and <= int.MaxValue:
                return (int)v;
            case long v:
                Log.Error($"Stored setting {key} = {v} is out of range; read as {Saturating.Clamp(v)}.");
                return Saturating.Clamp(v);
            case double d when double.IsFinite(d):
                Log.Error($"Stored setting {key} = {d.ToString(CultureInfo.InvariantCulture)} is not a whole number; read as {NearestInt(d)}.");
                return NearestInt(d);
            case string s:
                return s; // read as a number, if it is one, when the game asks for one
            default:
                Log.Error($"Stored setting {key} holds a value of the wrong kind; it is ignored.");
                return Convert.ToString(raw, CultureInfo.InvariantCulture) ?? "";
        }
    }

    /// <summary>Renames the file (and its journal files) to a new timestamped name; false when that fails.</summary>
    private bool MoveAside()
    {
        var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{FilePath}.damaged-{stamp}-{n}";
        try
        {
            File.Move(FilePath, target, overwrite: false);
            foreach (var suffix in SideFiles.Suffixes)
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

    private SqliteConnection Connect(SqliteOpenMode mode, bool immutable = false)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            // As it lies on disk: no locks taken, no journal index made (nothing is written by reading).
            DataSource = immutable ? new Uri(FilePath).AbsoluteUri + "?immutable=1" : FilePath,
            Mode = mode,
            Pooling = false, // the file must be free to move or reopen once disposed
            DefaultTimeout = _busyTimeoutSeconds,
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
        }
        catch
        {
            db.Dispose();
            throw;
        }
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
}
