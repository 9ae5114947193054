using System.Reflection;

namespace Gunline.Game;

/// <summary>The game's version number, as the build set it (one property for every project of the game).</summary>
public static class GameVersion
{
    /// <summary>The plain number, such as "1.0.0".</summary>
    public static string Number { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(GameVersion).Assembly;
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                   ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        // A build that appends its commit ("1.0.0+abc123") still shows the number alone.
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? text : text[..plus];
    }
}
