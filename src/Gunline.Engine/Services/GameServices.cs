namespace Gunline.Engine.Services;

/// <summary>
/// Start-up of the per-user services for the desktop program: resolves the data folder, opens the log
/// file and the settings store there, and makes the store the game's <see cref="Prefs"/>.
/// </summary>
public static class GameServices
{
    public const string LogFileName = "gunline.log";
    private const long LogRollBytes = 4 * 1024 * 1024;

    /// <summary>The data folder of this run, once <see cref="Start"/> has been called.</summary>
    public static string? DataDir { get; private set; }

    public static SqliteSettingsStore? Settings { get; private set; }

    /// <summary>Starts the services in <paramref name="dataDir"/> (null: the default folder). Never throws.</summary>
    public static string Start(string? dataDir)
    {
        var dir = DataFolder.Resolve(dataDir);
        DataDir = dir;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the data folder {dir}: {e.Message}");
        }
        OpenLog(Path.Combine(dir, LogFileName));
        Settings?.Dispose();
        Settings = SqliteSettingsStore.Open(Path.Combine(dir, SqliteSettingsStore.DefaultFileName));
        Prefs.Store = Settings;
        Log.Info($"Data folder: {dir}");
        return dir;
    }

    /// <summary><see cref="Start"/> with the folder given as <c>--data-dir DIR</c> among the arguments.</summary>
    public static string StartFromCommandLine(IReadOnlyList<string> args) => Start(DataFolder.FromArgs(args));

    /// <summary>Closes the settings file and the log file (the values stay readable in memory).</summary>
    public static void Stop()
    {
        Settings?.Dispose();
        Log.CloseFile();
    }

    private static void OpenLog(string path)
    {
        // One previous log is kept so that the file does not grow without end.
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > LogRollBytes) File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Cannot roll the log file: {e.Message}");
        }
        Log.OpenFile(path);
    }
}
