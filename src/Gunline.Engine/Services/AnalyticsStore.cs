using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Services;

/// <summary>
/// The analytics file: one SQLite table that events are appended to, each committed at once.
/// Every value goes in as a command parameter, so names and texts from anywhere cannot change the SQL.
/// Only a file proven damaged is set aside; one that is locked, unreadable or on a full disk is left as
/// it is and the open fails, so that the caller keeps its events in memory and tries again later.
/// </summary>
internal sealed class AnalyticsStore : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _insert;

    private AnalyticsStore(string path, SqliteConnection connection)
    {
        Path = path;
        _connection = connection;
        _insert = connection.CreateCommand();
        _insert.CommandText = "INSERT INTO events (at, name, params) VALUES ($at, $name, $params)";
        _insert.Parameters.Add("$at", SqliteType.Text);
        _insert.Parameters.Add("$name", SqliteType.Text);
        _insert.Parameters.Add("$params", SqliteType.Text);
    }

    public string Path { get; }

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>Opens (or creates) the file. A file that is not a database, or a damaged one, is moved aside and a new one made.</summary>
    public static AnalyticsStore Open(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase && File.Exists(path))
        {
            var aside = $"{path}.damaged-{WallClock.UtcNow:yyyyMMdd-HHmmss}";
            SqliteConnection.ClearAllPools();
            File.Move(path, aside);
            Log.Error($"Analytics file {path} could not be read ({e.Message}); kept as {aside}, starting a new one");
            return OpenChecked(path);
        }
    }

    private static AnalyticsStore OpenChecked(string path)
    {
        // A second at most when a write finds the file locked later on, rather than the default half minute.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 1 }.ToString();
        var connection = new SqliteConnection(cs);
        try
        {
            connection.Open();
            SqliteBusy.ThrowIfBusy(connection);
            using (var cmd = connection.CreateCommand())
            {
                cmd.CommandText =
                    // A rollback journal lives only while a write is under way: nothing grows or stays beside the file.
                    "PRAGMA journal_mode=DELETE; PRAGMA synchronous=NORMAL;" +
                    "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY AUTOINCREMENT, at TEXT NOT NULL, name TEXT NOT NULL, params TEXT NOT NULL);" +
                    "CREATE INDEX IF NOT EXISTS events_name ON events(name);";
                cmd.ExecuteNonQuery();
            }
            using (var check = connection.CreateCommand())
            {
                // Touches the table so a damaged file fails here rather than at the first event.
                check.CommandText = "SELECT COUNT(*) FROM events";
                check.ExecuteScalar();
            }
            return new AnalyticsStore(path, connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Appends the events in one transaction: all of them go in, or none.</summary>
    public void AppendAll(IReadOnlyList<AnalyticsEvent> events)
    {
        using var tx = _connection.BeginTransaction();
        _insert.Transaction = tx;
        try
        {
            foreach (var e in events)
            {
                _insert.Parameters["$at"].Value = e.TimestampUtc.ToString("O", CultureInfo.InvariantCulture);
                _insert.Parameters["$name"].Value = e.Name;
                _insert.Parameters["$params"].Value = EncodeParameters(e.Parameters);
                _insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        finally { _insert.Transaction = null; }
    }

    /// <summary>The counts of a file opened read-only: nothing is made beside it, nothing is set aside.</summary>
    public static SortedDictionary<string, int> CountsIn(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString();
        using var connection = new SqliteConnection(cs);
        connection.Open();
        return CountsByEvent(connection);
    }

    public SortedDictionary<string, int> CountsByEvent() => CountsByEvent(_connection);

    private static SortedDictionary<string, int> CountsByEvent(SqliteConnection connection)
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT name, COUNT(*) FROM events GROUP BY name";
        using var r = cmd.ExecuteReader();
        while (r.Read()) counts[r.GetString(0)] = r.GetInt32(1);
        return counts;
    }

    /// <summary>The last <paramref name="max"/> events, oldest first.</summary>
    public List<AnalyticsEvent> ReadEvents(int max)
    {
        var list = new List<AnalyticsEvent>();
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT at, name, params FROM (SELECT id, at, name, params FROM events ORDER BY id DESC LIMIT $max) ORDER BY id";
        cmd.Parameters.AddWithValue("$max", max);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            var at = DateTime.Parse(r.GetString(0), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            list.Add(new AnalyticsEvent(at, r.GetString(1), DecodeParameters(r.GetString(2))));
        }
        return list;
    }

    public void Dispose()
    {
        _insert.Dispose();
        _connection.Dispose();
    }

    internal static string EncodeParameters(IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            foreach (var (name, value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(name, i); break;
                    case long l: w.WriteNumber(name, l); break;
                    case float f: w.WriteNumber(name, f); break;
                    case double d: w.WriteNumber(name, d); break;
                    case bool b: w.WriteBoolean(name, b); break;
                    default: w.WriteString(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    internal static List<KeyValuePair<string, object>> DecodeParameters(string json)
    {
        var list = new List<KeyValuePair<string, object>>();
        using var doc = JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            object value = p.Value.ValueKind switch
            {
                JsonValueKind.Number when p.Value.TryGetInt32(out var i) => i,
                JsonValueKind.Number when p.Value.TryGetInt64(out var l) => l,
                JsonValueKind.Number => p.Value.GetDouble(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => p.Value.GetString() ?? "",
            };
            list.Add(new KeyValuePair<string, object>(p.Name, value));
        }
        return list;
    }
}
