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

    private static readonly string?[] Gains = new string?[10_000];

    /// <summary>"+<paramref name="n"/>$", the kill feed's floating text.</summary>
    public static string Gain(int n) =>
        (uint)n < (uint)Gains.Length ? Gains[n] ??= "+" + Of(n) + "$" : "+" + Of(n) + "$";

    // "a/b" for every a from 0 to b, a row per total, made whole the first time the total is shown (when a mission
    // starts), so each kill during the mission reads its text instead of making one.
    private static readonly string[]?[] Ratios = new string[]?[1_000];

    /// <summary>"<paramref name="a"/>/<paramref name="b"/>", the kill counter's text.</summary>
    public static string Ratio(int a, int b)
    {
        if ((uint)b >= (uint)Ratios.Length || (uint)a > (uint)b) return Of(a) + "/" + Of(b);
        var row = Ratios[b];
        if (row == null)
        {
            row = new string[b + 1];
            for (var i = 0; i <= b; i++) row[i] = Of(i) + "/" + Of(b);
            Ratios[b] = row;
        }
        return row[a];
    }
}
