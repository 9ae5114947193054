using System.Diagnostics.CodeAnalysis;

namespace Gunline.Engine;

/// <summary>
/// Wall-clock time, for what is about the real world rather than the game: the time on log lines and on
/// stored events, and the names of damaged files set aside. Game logic uses <see cref="Time"/>.
/// </summary>
internal static class WallClock
{
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
        Justification = "The engine's one way to wall-clock time: log lines, stored events and set-aside file names carry it.")]
    public static DateTime UtcNow => DateTime.UtcNow;
}
