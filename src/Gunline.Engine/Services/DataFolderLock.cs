namespace Gunline.Engine.Services;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: an advisory lock on a file in
/// the folder, held for as long as the game runs and dropped by the system when the process ends, however
/// it ends (so a crash never leaves the folder locked).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gunline.lock";
    // What a lock held elsewhere is reported as: the sharing violation on Windows, EWOULDBLOCK on Unix.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>True when this process holds the lock (false: the folder could not take a lock file at all).</summary>
    public bool Held => _file != null;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>, or returns null with <paramref name="heldElsewhere"/> set
    /// when another process holds it. A folder where no lock file can be made (read-only) is not refused:
    /// nothing can be written there by anyone.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldElsewhere)
    {
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                // On Unix, FileShare.None is an exclusive advisory lock on the file (flock).
                var file = new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
                return new DataFolderLock(file);
            }
            catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
            {
                heldElsewhere = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"Cannot use the lock file {path} for {access} ({e.Message}).");
            }
        }
        Log.Error($"The data folder {folder} cannot take a lock file; nothing stops a second copy of the game from using it.");
        return new DataFolderLock(null);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
