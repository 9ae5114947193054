namespace Gunline.Engine;

/// <summary>
/// The diagnostic log: debug and error lines to the console and, once <see cref="OpenFile"/> is called,
/// to a file in the data folder. Lines below <see cref="Level"/> are dropped. The console and the file are
/// the process's; the error count and the listeners belong to the current world, so that each game (and each
/// test) hears only its own lines.
/// </summary>
public static class Log
{
    /// <summary>What one world's game has written.</summary>
    internal sealed class State
    {
        internal int ErrorCount;
        internal Action<LogLevel, string>? Written;
    }

    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static LogLevel Level { get; set; } = LogLevel.Info;
    public static bool ToConsole { get; set; } = true;

    /// <summary>Errors the current world's game has written (the autoplay report counts them).</summary>
    public static int ErrorCount => EngineWorld.Current.LogState.ErrorCount;

    /// <summary>Every line that passes the level, for tests and the on-screen console.</summary>
    public static event Action<LogLevel, string>? Written { add => EngineWorld.Current.LogState.Written += value; remove => EngineWorld.Current.LogState.Written -= value; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var world = EngineWorld.Current.LogState;
        if (level == LogLevel.Error) Interlocked.Increment(ref world.ErrorCount);
        if (level < Level) return;
        var line = $"{DateTime.UtcNow:HH:mm:ss.fff} {Tag(level)} {message}";
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            _file?.WriteLine(line);
        }
        world.Written?.Invoke(level, message);
    }

    /// <summary>Appends the log to a file; failure to open it is reported and the console goes on.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            try
            {
                _file?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                _file = null;
                Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void ResetCounters() => EngineWorld.Current.LogState.ErrorCount = 0;

    public static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Error => "ERROR",
        _ => "     ",
    };
}
