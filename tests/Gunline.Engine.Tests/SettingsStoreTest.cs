using Gunline.Engine.Services;
using Microsoft.Data.Sqlite;

namespace Gunline.Engine.Tests;

/// <summary>
/// A settings store test's own folder, removed afterwards, and the errors the store logs while it runs.
/// </summary>
public abstract class SettingsStoreTest : EngineTest
{
    protected SettingsStoreTest(string folderPrefix)
    {
        Dir = Path.Combine(Path.GetTempPath(), folderPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
        Log.Written += Capture;
    }

    protected string Dir { get; }

    protected List<string> Errors { get; } = new();

    protected string DbPath => Path.Combine(Dir, SqliteSettingsStore.DefaultFileName);

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Errors.Add(message);
    }

    /// <summary>Runs SQL on a store file as another program would: its own connection, not pooled.</summary>
    protected static void Sql(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public override void Dispose()
    {
        Log.Written -= Capture;
        // Pooled connections keep the file open, and the folder could not go while they do.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        base.Dispose();
    }
}
