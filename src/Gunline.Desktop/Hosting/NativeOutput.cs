using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Gunline.Desktop.Hosting;

/// <summary>
/// Keeps stdout for what the program is asked to print (the autoplay report, the analytics counts): what the
/// native libraries print there themselves (the drawing library's notes at debug logging, the GL driver's
/// warnings) goes to stderr, beside the game's log.
/// </summary>
internal static partial class NativeOutput
{
    private const int StandardOutput = 1;
    private const int StandardError = 2;
    private const int DuplicateCloseOnExecLinux = 1030; // F_DUPFD_CLOEXEC

    public static void SendLibrariesToStderr()
    {
        if (!OperatingSystem.IsLinux()) return;
        Console.Out.Flush();
        // The program's own stdout, kept on a descriptor of its own that programs the game starts do not inherit.
        var own = Duplicate(StandardOutput, DuplicateCloseOnExecLinux, 3);
        if (own < 0) return;
        if (Dup2(StandardError, StandardOutput) < 0)
        {
            Close(own);
            return;
        }
        var stream = new FileStream(new SafeFileHandle(own, ownsHandle: true), FileAccess.Write, 1);
        Console.SetOut(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
    }

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Duplicate(int fd, int command, int lowest);

    [LibraryImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
