namespace Gunline.Engine.Services;

/// <summary>
/// The files SQLite keeps beside a database (journal, write-ahead log, shared-memory index). SQLite gives
/// them the database file's permissions when it makes them, so a run on a read-only file can leave one
/// behind that no later run may write: such a file is made writable again before the database is opened.
/// </summary>
internal static class SideFiles
{
    public static readonly string[] Suffixes = ["-journal", "-wal", "-shm"];

    /// <summary>Gives the owner write access back to side files that lost it; logs the ones it cannot mend.</summary>
    public static void Repair(string databasePath)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var suffix in Suffixes)
        {
            var side = databasePath + suffix;
            try
            {
                if (!File.Exists(side)) continue;
                var mode = File.GetUnixFileMode(side);
                if ((mode & UnixFileMode.UserWrite) != 0) continue;
                File.SetUnixFileMode(side, mode | UnixFileMode.UserWrite | UnixFileMode.UserRead);
                Log.Info($"{side} had been left read-only by an earlier run; it is writable again.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{side} cannot be written and cannot be made writable ({e.Message}); saving needs it writable or removed.");
            }
        }
    }

    /// <summary>
    /// The file that keeps a database from being written: the database itself, one of its side files, or its
    /// folder when no new file can be made there. The database's own path when none of them is plainly at fault
    /// (a lock, a full disk).
    /// </summary>
    public static string FileAtFault(string databasePath)
    {
        foreach (var path in Suffixes.Select(s => databasePath + s).Prepend(databasePath))
            if (File.Exists(path) && !CanOpenForWriting(path)) return path;
        var folder = Path.GetDirectoryName(databasePath)!;
        return Directory.Exists(folder) && !CanCreateIn(folder) ? folder + " (the folder)" : databasePath;
    }

    private static bool CanOpenForWriting(string path)
    {
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return e is not UnauthorizedAccessException && !IsReadOnlyFileSystem(e);
        }
    }

    private static bool CanCreateIn(string folder)
    {
        var probe = Path.Combine(folder, $".gunline-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            // A full disk still lets a file of no bytes be made; only a refusal blames the folder.
            return e is not UnauthorizedAccessException && !IsReadOnlyFileSystem(e);
        }
    }

    // EROFS: the whole file system is mounted read-only.
    private static bool IsReadOnlyFileSystem(Exception e) => e.HResult == 30 || e.Message.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase);
}
