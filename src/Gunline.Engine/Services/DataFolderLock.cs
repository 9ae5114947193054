using System.Runtime.InteropServices;

namespace Gunline.Engine.Services;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy is using: on Unix an advisory lock on the
/// folder itself, which deleting a file cannot undo, and on every system an exclusive lock on a file in the
/// folder. Both are held for as long as the game runs and dropped by the system when the process ends,
/// however it ends (so a crash never leaves the folder locked).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gunline.lock";
    // What a lock held elsewhere is reported as: the sharing violation on Windows, EWOULDBLOCK on Unix.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private FileStream? _file;
    private FolderHandle? _folder;

    private DataFolderLock(FileStream? file, FolderHandle? folder)
    {
        _file = file;
        _folder = folder;
    }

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
        var held = FolderHandle.TryLock(folder, out heldElsewhere);
        if (heldElsewhere) return null;
        var path = Path.Combine(folder, FileName);
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                // On Unix, FileShare.None is an exclusive advisory lock on the file (flock).
                var file = new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
                return new DataFolderLock(file, held);
            }
            catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
            {
                held?.Dispose();
                heldElsewhere = true;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Debug($"Cannot use the lock file {path} for {access} ({e.Message}).");
            }
        }
        if (held == null) Log.Error($"The data folder {folder} cannot take a lock file; nothing stops a second copy of the game from using it.");
        return new DataFolderLock(null, held);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
        _folder?.Dispose();
        _folder = null;
    }

    /// <summary>The folder opened and locked with flock: the lock belongs to the folder, not to a name in it.</summary>
    private sealed class FolderHandle : IDisposable
    {
        private const int LockExclusive = 2;
        private const int LockNonBlocking = 4;
        private int _fd;

        private FolderHandle(int fd) => _fd = fd;

        /// <summary>The folder's lock, or null (with <paramref name="heldElsewhere"/> when another process has it).</summary>
        public static FolderHandle? TryLock(string folder, out bool heldElsewhere)
        {
            heldElsewhere = false;
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
            // Closed on exec, so that a program the game starts (the browser) does not keep the folder locked.
            var closeOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
            var fd = OpenFolder(folder, closeOnExec);
            if (fd < 0)
            {
                Log.Debug($"Cannot open the data folder {folder} to lock it (error {Marshal.GetLastPInvokeError()}).");
                return null;
            }
            if (Flock(fd, LockExclusive | LockNonBlocking) == 0) return new FolderHandle(fd);
            var error = Marshal.GetLastPInvokeError();
            CloseFd(fd);
            // EWOULDBLOCK: 11 on Linux, 35 on macOS.
            heldElsewhere = error == (OperatingSystem.IsMacOS() ? 35 : 11);
            if (!heldElsewhere) Log.Debug($"Cannot lock the data folder {folder} (error {error}).");
            return null;
        }

        public void Dispose()
        {
            if (_fd >= 0) CloseFd(_fd);
            _fd = -1;
        }

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        private static extern int OpenFolder([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
        private static extern int Flock(int fd, int operation);

        [DllImport("libc", EntryPoint = "close")]
        private static extern int CloseFd(int fd);
    }
}
