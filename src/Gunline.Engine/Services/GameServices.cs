namespace Gunline.Engine.Services;

/// <summary>
/// Start-up of the per-user services for the desktop program: resolves the data folder, takes its lock,
/// opens the log file and the settings store there, and makes the store the game's <see cref="Prefs"/>.
/// </summary>
public static class GameServices
{
    public const string LogFileName = "gunline.log";
    /// <summary>A log larger than this at start is renamed to gunline.log.1 and a new one begun.</summary>
    public const long LogRollBytes = 4 * 1024 * 1024;

    /// <summary>The data folder, its lock and its settings store, as one world's game opened them.</summary>
    internal sealed class State
    {
        internal DataFolderLock? Lock;
        internal string? DataDir;
        internal SqliteSettingsStore? Settings;
        internal string? Refused;
    }

    private static State S => EngineWorld.Current.ServicesState;
    private static ref DataFolderLock? _lock => ref S.Lock;

    /// <summary>The data folder of this run, once <see cref="Start"/> has been called.</summary>
    public static string? DataDir { get => S.DataDir; private set => S.DataDir = value; }

    public static SqliteSettingsStore? Settings { get => S.Settings; private set => S.Settings = value; }

    /// <summary>Set by <see cref="Start"/> when another copy of the game uses the folder: what to tell the player.</summary>
    public static string? Refused { get => S.Refused; private set => S.Refused = value; }

    /// <summary>
    /// Starts the services in <paramref name="dataDir"/> (null: the default folder). Never throws. When
    /// another copy of the game holds the folder nothing is opened and <see cref="Refused"/> says so.
    /// </summary>
    public static string Start(string? dataDir)
    {
        Stop();
        var dir = DataFolder.Resolve(dataDir);
        DataDir = dir;
        Refused = null;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the data folder {dir}: {e.Message}");
        }
        _lock = DataFolderLock.TryTake(dir, out var heldElsewhere);
        if (heldElsewhere)
        {
            Refused = $"Gunline is already running with the data folder {dir}. Close the other copy first, " +
                      $"or start this one with {DataFolder.Option} and another folder.";
            return dir;
        }
        OpenLog(Path.Combine(dir, LogFileName));
        Settings = SqliteSettingsStore.Open(Path.Combine(dir, SqliteSettingsStore.DefaultFileName));
        Prefs.Store = Settings;
        Log.Info($"Data folder: {dir}");
        return dir;
    }

    /// <summary><see cref="Start"/> with the folder given as <c>--data-dir DIR</c> among the arguments.</summary>
    public static string StartFromCommandLine(IReadOnlyList<string> args) => Start(DataFolder.FromArgs(args));

    /// <summary>
    /// Closes the settings file (after a last try to save) and the log file, and lets go of the folder.
    /// False when changes to the settings could not be saved (the log says so).
    /// </summary>
    public static bool Stop()
    {
        var saved = true;
        if (Settings is { } settings)
        {
            settings.Dispose();
            saved = settings.UnsavedCount == 0;
        }
        Settings = null;
        Log.CloseFile();
        _lock?.Dispose();
        _lock = null;
        return saved;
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
