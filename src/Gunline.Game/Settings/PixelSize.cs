using System.Globalization;

namespace Gunline.Game;

/// <summary>A window's size in pixels, written and read as WIDTHxHEIGHT ("1280x720").</summary>
public readonly record struct PixelSize(int Width, int Height)
{
    /// <summary>The size the game is laid out for.</summary>
    public static readonly PixelSize Reference = new(1280, 720);

    public static readonly PixelSize Smallest = new(320, 180);
    public static readonly PixelSize Largest = new(7680, 4320);

    /// <summary>WIDTHxHEIGHT, any case, around blanks, between <see cref="Smallest"/> and <see cref="Largest"/>.</summary>
    public static bool TryParse(string? text, out PixelSize size)
    {
        size = default;
        var parts = (text ?? "").Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < Smallest.Width || w > Largest.Width || h < Smallest.Height || h > Largest.Height) return false;
        size = new PixelSize(w, h);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
