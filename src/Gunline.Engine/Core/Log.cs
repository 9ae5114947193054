using System.Text;

namespace Gunline.Engine;

/// <summary>
/// The diagnostic log: lines stamped with the UTC date and time, to stderr and, once <see cref="OpenFile"/> is called,
/// to a file in the data folder. Lines below <see cref="Level"/> are dropped. The console and the file are
/// the process's; the error count, the level and the listeners belong to the current world, so that each game (and each
/// test) hears only its own lines. Writing the log never stops the game: while the file cannot be written
/// (disk full, file gone) its lines are dropped, one line on stderr says so, and the file is tried again
/// every few seconds.
/// </summary>
public static class Log
{
    /// <summary>What one world's game has written.</summary>
    internal sealed class State
    {
        internal int ErrorCount;
        internal Action<LogLevel, string>? Written;
        internal LogLevel Level = LogLevel.Info;
    }

    /// <summary>How long a log file that failed is left alone before it is tried again.</summary>
    public static int RetryMilliseconds { get; set; } = 5000;

    private static readonly object Gate = new();
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static FileStream? _file;
    private static string? _path;
    private static long _retryAt;
    private static long _dropped;
    private static bool _midLine;

    /// <summary>The current world's level; a new world starts at the process's world's (the command line's).</summary>
    public static LogLevel Level { get => EngineWorld.Current.LogState.Level; set => EngineWorld.Current.LogState.Level = value; }
    public static bool ToConsole { get; set; } = true;

    /// <summary>Errors the current world's game has written (the autoplay report counts them).</summary>
    public static int ErrorCount => EngineWorld.Current.LogState.ErrorCount;

    /// <summary>Lines that could not go to the log file since it was opened.</summary>
    public static long DroppedLines
    {
        get { lock (Gate) return _dropped; }
    }

    /// <summary>Every line that passes the level, for tests and the on-screen console.</summary>
    public static event Action<LogLevel, string>? Written { add => EngineWorld.Current.LogState.Written += value; remove => EngineWorld.Current.LogState.Written -= value; }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var world = EngineWorld.Current.LogState;
        if (level == LogLevel.Error) Interlocked.Increment(ref world.ErrorCount);
        if (level < world.Level) return;
        var line = $"{Stamp()} {Tag(level)} {message}";
        lock (Gate)
        {
            if (ToConsole) ToConsoleQuietly(line);
            ToFile(line);
        }
        world.Written?.Invoke(level, message);
    }

    /// <summary>Appends the log to a file; failure to open it is reported and the console goes on.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseQuietly();
            _path = path;
            _dropped = 0;
            _retryAt = 0;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
                _path = null;
                return;
            }
            if (!TryOpen(out var problem)) Console.Error.WriteLine($"Cannot open log file {path}: {problem}");
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseQuietly();
            _path = null;
        }
    }

    public static void ResetCounters() => EngineWorld.Current.LogState.ErrorCount = 0;

    public static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level);

    private static void ToConsoleQuietly(string line)
    {
        try
        {
            // Every level goes to stderr: stdout carries only what the program was asked for (a report, counts).
            Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed or full console output is no reason to stop the game.
        }
    }

    private static void ToFile(string line)
    {
        if (_path == null) return;
        if (_file == null)
        {
            if (Environment.TickCount64 < _retryAt || !TryOpen(out _))
            {
                _dropped++;
                return;
            }
            if (_dropped > 0 && !TryAppend($"{Stamp()} {Tag(LogLevel.Info)} ({_dropped} log lines were dropped while this file could not be written.)"))
            {
                _dropped++;
                return;
            }
            _dropped = 0;
        }
        if (!TryAppend(line)) _dropped++;
    }

    private static bool TryAppend(string line)
    {
        try
        {
            // A line cut off by a full disk (or a crash) is ended first, so the next one starts on its own line.
            if (_midLine) line = "\n" + line;
            // Unbuffered, one write per line: a failed write leaves nothing behind to fail again at close.
            _file!.Write(Utf8.GetBytes(line + "\n"));
            _midLine = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(e.Message);
            return false;
        }
    }

    private static bool TryOpen(out string problem)
    {
        try
        {
            _file = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            _midLine = EndsMidLine(_path!);
            problem = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            _file = null;
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            return false;
        }
    }

    private static bool EndsMidLine(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (f.Length == 0) return false;
            f.Seek(-1, SeekOrigin.End);
            return f.ReadByte() != '\n';
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // The date as well as the time: a log spans many runs and days.
    private static string Stamp() => WallClock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);

    private static void Fail(string why)
    {
        CloseQuietly();
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        // One line for each run of failures; the lines after it are counted, not printed.
        if (_dropped == 0)
        {
            try
            {
                Console.Error.WriteLine($"Cannot write the log file {_path} ({why}); log lines are dropped until it can be written again.");
            }
            catch (IOException) { }
        }
    }

    private static void CloseQuietly()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Error => "ERROR",
        _ => "     ",
    };
}
