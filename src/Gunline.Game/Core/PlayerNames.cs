using System.Globalization;

namespace Gunline.Game;

/// <summary>
/// How long a player's name may be: what the name fields take. A name stored by another tool or an older
/// version, or read from the leaderboard, is cut to it, so that no screen has to draw (or the cloud store
/// keep) a name of any length.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 16;

    /// <summary>The name cut to <see cref="MaxLength"/> characters, never through the middle of a letter.</summary>
    public static string Cut(string name)
    {
        if (name.Length <= MaxLength) return name;
        // Whole letters (a surrogate pair, a letter with its accents) up to the limit.
        var length = 0;
        while (length < name.Length)
        {
            var next = StringInfo.GetNextTextElementLength(name.AsSpan(length));
            if (next == 0 || length + next > MaxLength) break;
            length += next;
        }
        return name[..length];
    }
}
