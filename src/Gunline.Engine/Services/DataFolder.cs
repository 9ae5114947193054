namespace Gunline.Engine.Services;

/// <summary>
/// Where progress, the log and the other per-user files live: the folder given with <c>--data-dir</c>, else
/// the system's own place for an application's data: <c>$XDG_DATA_HOME/gunline</c> or
/// <c>~/.local/share/gunline</c> on Linux, <c>%APPDATA%\Gunline</c> on Windows and
/// <c>~/Library/Application Support/Gunline</c> on macOS.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "gunline";
    /// <summary>Windows and macOS name an application's folder as the application is named.</summary>
    public const string AppFolderTitle = "Gunline";
    public const string Option = "--data-dir";

    /// <summary>The system this process runs on, as far as the data folder cares.</summary>
    public static DesktopSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The folder for this run, as an absolute path (not created here).</summary>
    public static string Resolve(string? dataDir) =>
        Resolve(dataDir, CurrentSystem, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>The same rule with the system, the environment and the user's folders given (tests).</summary>
    /// <param name="appData">The user's application data folder (Windows' roaming one); only Windows reads it.</param>
    public static string Resolve(string? dataDir, DesktopSystem system, Func<string, string?> environment, string? home,
        string? appData = null)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        if (!Absolute(home)) home = environment("HOME");
        switch (system)
        {
            case DesktopSystem.Windows:
                if (!Absolute(appData)) appData = environment("APPDATA");
                if (Absolute(appData)) return Path.Combine(appData!, AppFolderTitle);
                if (Absolute(home)) return Path.Combine(home!, "AppData", "Roaming", AppFolderTitle);
                break;
            case DesktopSystem.MacOS:
                if (Absolute(home)) return Path.Combine(home!, "Library", "Application Support", AppFolderTitle);
                break;
            default:
                // The base-directory convention ignores relative values.
                var xdg = environment("XDG_DATA_HOME");
                if (Absolute(xdg)) return Path.Combine(xdg!, AppFolderName);
                if (Absolute(home)) return Path.Combine(home!, ".local", "share", AppFolderName);
                break;
        }
        // No user folder at all (a bare service account): beside where the game was started.
        return Path.GetFullPath(Path.Combine(".", "." + AppFolderName));
    }

    private static bool Absolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    /// <summary>The value of <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> among the arguments, or null.</summary>
    public static string? FromArgs(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option) return i + 1 < args.Count ? args[i + 1] : null;
            if (args[i].StartsWith(Option + "=", StringComparison.Ordinal)) return args[i][(Option.Length + 1)..];
        }
        return null;
    }
}
