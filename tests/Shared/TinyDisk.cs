using System.Diagnostics;

namespace Gunline.Tests.Shared;

/// <summary>
/// A small file system of its own (tmpfs) that a test can fill to the last byte or make read-only, so
/// that full-disk and read-only faults are real ones. Needs the right to mount (root); where that is
/// missing <see cref="TryMount"/> says why and the test is skipped.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private string? _filler;

    private TinyDisk(string root) => Root = root;

    public string Root { get; }

    public static TinyDisk? TryMount(int kilobytes, out string whyNot)
    {
        whyNot = "";
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "a tmpfs mount needs Linux";
            return null;
        }
        var root = Path.Combine(Path.GetTempPath(), "gunline-tinydisk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", root);
        if (code == 0) return new TinyDisk(root);
        Directory.Delete(root);
        whyNot = $"cannot mount a small tmpfs for the full-disk case (mount: {output.Trim()}; needs root)";
        return null;
    }

    /// <summary>Writes a filler file until the disk refuses another byte.</summary>
    public void Fill()
    {
        _filler ??= Path.Combine(Root, "filler");
        using var f = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        foreach (var chunk in new[] { 65536, 4096, 512, 1 })
        {
            var bytes = new byte[chunk];
            try
            {
                while (true) f.Write(bytes);
            }
            catch (IOException) { }
        }
    }

    public void Free()
    {
        if (_filler != null) File.Delete(_filler);
    }

    public void SetReadOnly(bool readOnly)
    {
        var (code, output) = Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Root);
        if (code != 0) throw new InvalidOperationException($"remount failed: {output}");
    }

    public void Dispose()
    {
        Run("umount", "-l", Root);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }

    private static (int Code, string Output) Run(string exe, params string[] args)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            var output = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
