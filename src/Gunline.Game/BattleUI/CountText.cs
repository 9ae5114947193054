using System.Globalization;

namespace Gunline.Game;

/// <summary>
/// The text of a small count (ammunition, rockets), made once per value and kept: the HUD shows a new count
/// on every shot, and a string per shot is garbage. Strings never change, so one table serves every game.
/// </summary>
public static class CountText
{
    private static readonly string?[] Made = new string?[10_000];

    public static string Of(int n) =>
        (uint)n < (uint)Made.Length ? Made[n] ??= n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);
}
