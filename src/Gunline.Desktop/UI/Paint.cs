/*
 * Holds stateless helpers that adapt raylib's shape calls and derive new colours from a base
 * colour.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.UI;

/// <summary>Small 2D drawing helpers shared by the controls and icons.</summary>
internal static class Paint
{
    /// <summary>A filled triangle in either winding (the library culls one of them).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        // With y down, a positive cross product means clockwise on screen, which raylib culls, so
        // b and c are swapped.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    public static void Rounded(Rectangle r, float radius, RColor color)
    {
        var m = MathF.Min(r.Width, r.Height);
        if (m <= 0) return;
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(r, color); return; }
        // Raylib wants roundness as a share of half the shorter side: radius 12 on a 100 by 40 box
        // gives 24 / 40 = 0.6.
        Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * radius / m), 8, color);
    }

    public static Rectangle Rect(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>
    /// Clamping before the cast keeps a factor above 1 from wrapping the byte.
    /// </summary>
    public static RColor Mul(RColor c, float k, float alpha = 1f) => new(
        (byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255),
        (byte)Math.Clamp(c.A * alpha, 0, 255));

    /// <summary>
    /// Not clamped: t must stay within 0 to 1.
    /// </summary>
    public static RColor Lighten(RColor c, float t) => new(
        (byte)(c.R + (255 - c.R) * t), (byte)(c.G + (255 - c.G) * t), (byte)(c.B + (255 - c.B) * t), c.A);

    /// <summary>Greyed and faded, for controls that cannot be used.</summary>
    public static RColor Dim(RColor c)
    {
        var g = (byte)((c.R * 30 + c.G * 59 + c.B * 11) / 100);
        return new RColor((byte)((c.R + g) / 2), (byte)((c.G + g) / 2), (byte)((c.B + g) / 2), (byte)(c.A * 0.55f));
    }

    /// <summary>
    /// Scales the existing alpha instead of replacing it: 128 with a = 127 gives 63.
    /// </summary>
    public static RColor WithAlpha(RColor c, byte a) => new(c.R, c.G, c.B, (byte)(c.A * a / 255));
}
