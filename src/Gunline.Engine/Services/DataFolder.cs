namespace Gunline.Engine.Services;

/// <summary>
/// Where progress, the log and the other per-user files live: the folder given with <c>--data-dir</c>, else
/// <c>$XDG_DATA_HOME/gunline</c>, else <c>~/.local/share/gunline</c>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "gunline";
    public const string Option = "--data-dir";

    /// <summary>The folder for this run, as an absolute path (not created here).</summary>
    public static string Resolve(string? dataDir) =>
        Resolve(dataDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same rule with the environment and home folder given (tests).</summary>
    public static string Resolve(string? dataDir, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        // The base-directory convention ignores relative values.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        if (string.IsNullOrWhiteSpace(home)) home = environment("HOME");
        if (!string.IsNullOrWhiteSpace(home)) return Path.Combine(home, ".local", "share", AppFolderName);
        return Path.GetFullPath(Path.Combine(".", "." + AppFolderName));
    }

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
