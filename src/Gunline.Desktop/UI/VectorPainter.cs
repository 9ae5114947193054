/*
 * Paints a vector picture by walking its parts in list order, so later parts cover earlier ones.
 * For each part it first settles the colour, then scales positions and sizes from fractions of the
 * side to pixels and makes the raylib or Paint call for its kind.
 */
using Gunline.Desktop.Rendering;
using Gunline.Engine.UI;
using Raylib_cs;
using static Gunline.Desktop.UI.Paint;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.UI;

/// <summary>Draws a vector picture the game supplies, part by part, in a square of side <c>s</c> centred on <c>c</c>.</summary>
internal static class VectorPainter
{
    public static void Draw(VectorShape shape, Vector2 c, float s, RColor col)
    {
        var parts = shape.Parts;
        for (var i = 0; i < parts.Count; i++) Draw(parts[i], c, s, col);
    }

    private static void Draw(in VectorPart p, Vector2 c, float s, RColor col)
    {
        // A part's own tint replaces the caller's colour and ignores Shade, but still fades with
        // the caller's alpha.
        var k = p.Tint is { } tint ? WithAlpha(Frames.ToDraw(tint), col.A) : Mul(col, p.Shade);
        if (p.Alpha < 1) k = WithAlpha(k, (byte)Math.Clamp(p.Alpha * 255, 0, 255));
        var a = c + p.A * s;
        switch (p.Kind)
        {
            case VectorPartKind.Circle:
                Raylib.DrawCircleV(a, p.Size.X * s, k);
                break;
            case VectorPartKind.Ring:
                // Spin is in degrees per second: 90 after 5 s gives 450 % 360 = 90. A negative
                // value turns the other way.
                var turn = p.Spin == 0 ? 0f : (float)(Raylib.GetTime() * p.Spin % 360.0);
                var sweep = MathF.Abs(p.Angle1 - p.Angle0);
                // Uses 48 segments for a full circle, so 90 degrees gets 12, and never fewer than
                // 8.
                Raylib.DrawRing(a, p.Size.X * s, p.Size.Y * s, p.Angle0 + turn, p.Angle1 + turn, Math.Max(8, (int)(sweep / 360 * 48)), k);
                break;
            case VectorPartKind.Triangle:
                Tri(a, c + p.B * s, c + p.C * s, k);
                break;
            case VectorPartKind.Rect:
                // A is the top-left corner, and a rotated rectangle turns about that corner.
                var r = new Rectangle(a.X, a.Y, p.Size.X * s, p.Size.Y * s);
                if (p.Angle0 == 0) Raylib.DrawRectangleRec(r, k);
                else Raylib.DrawRectanglePro(r, Vector2.Zero, p.Angle0, k);
                break;
            case VectorPartKind.Rounded:
                Rounded(new Rectangle(a.X, a.Y, p.Size.X * s, p.Size.Y * s), p.Radius * s, k);
                break;
            case VectorPartKind.Line:
                Raylib.DrawLineEx(a, c + p.B * s, p.Radius * s, k);
                break;
        }
    }
}
