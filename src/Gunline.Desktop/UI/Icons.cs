/*
 * Draws a small set of named icons straight from raylib primitives, without textures. Draw picks
 * the icon by name and places its shapes with two local helpers that turn fractions of the side
 * into pixels around the centre, so an icon scales with its box. Within each case the calls paint
 * in order, and later shapes cover earlier ones. Medals and stars go through their own helpers,
 * and filled triangles go through Paint's Tri, so corners may be listed in either winding. The
 * class keeps no state; the loading ring takes its angle from the clock.
 */
using Raylib_cs;
using static Gunline.Desktop.UI.Paint;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.UI;

/// <summary>The named icons, drawn from primitives inside a square of side <c>s</c> centred on <c>c</c>.</summary>
internal static class Icons
{
    /// <summary>
    /// Returns false, with nothing drawn, when the name matches no case. The match is exact and
    /// case-sensitive.
    /// </summary>
    public static bool Draw(string name, Vector2 c, float s, RColor col)
    {
        // Only the colour channels drop to 60 %; Mul leaves alpha alone by default, so shaded
        // details fade together with the rest.
        var dark = Mul(col, 0.6f);
        // Offsets run from -0.5 to 0.5 across the box, with y growing downward. With c at (100,
        // 100) and s = 50, P(0, -0.44) is (100, 78).
        Vector2 P(float x, float y) => new(c.X + x * s, c.Y + y * s);
        // Here x and y give the top-left corner, not the middle, so a centred bar needs x = -w /
        // 2.
        Rectangle R(float x, float y, float w, float h) => new(c.X + x * s, c.Y + y * s, w * s, h * s);
        switch (name)
        {
            case "bullet":
                Rounded(R(-0.14f, -0.12f, 0.28f, 0.56f), 0.03f * s, col);
                Raylib.DrawCircleV(P(0, -0.12f), 0.14f * s, col);
                Tri(P(-0.14f, -0.12f), P(0.14f, -0.12f), P(0, -0.44f), col);
                Raylib.DrawRectangleRec(R(-0.16f, 0.34f, 0.32f, 0.1f), dark);
                return true;
            case "rocket":
                Rounded(R(-0.12f, -0.22f, 0.24f, 0.56f), 0.05f * s, col);
                Tri(P(-0.12f, -0.22f), P(0.12f, -0.22f), P(0, -0.46f), col);
                Tri(P(-0.12f, 0.12f), P(-0.28f, 0.4f), P(-0.12f, 0.34f), dark);
                Tri(P(0.12f, 0.12f), P(0.28f, 0.4f), P(0.12f, 0.34f), dark);
                // The flame has a fixed orange but takes its alpha from the caller's colour, so it
                // fades with the body.
                Tri(P(-0.07f, 0.34f), P(0.07f, 0.34f), P(0, 0.48f), new RColor((byte)255, (byte)150, (byte)40, col.A));
                return true;
            case "heart":
                Raylib.DrawCircleV(P(-0.2f, -0.12f), 0.22f * s, col);
                Raylib.DrawCircleV(P(0.2f, -0.12f), 0.22f * s, col);
                Tri(P(-0.41f, -0.04f), P(0.41f, -0.04f), P(0, 0.42f), col);
                return true;
            case "coin":
                Raylib.DrawCircleV(c, 0.44f * s, dark);
                Raylib.DrawCircleV(c, 0.37f * s, col);
                Raylib.DrawRing(c, 0.24f * s, 0.29f * s, 0, 360, 24, dark);
                Raylib.DrawRectangleRec(R(-0.04f, -0.16f, 0.08f, 0.32f), dark);
                return true;
            case "sound-on":
            case "sound-off":
                Raylib.DrawRectangleRec(R(-0.4f, -0.12f, 0.16f, 0.24f), col);
                // The cone is a four-sided shape split into two triangles along the diagonal from
                // (-0.3, -0.12) to (-0.06, 0.34); both are needed to fill it.
                Tri(P(-0.3f, -0.12f), P(-0.06f, -0.34f), P(-0.06f, 0.34f), col);
                Tri(P(-0.3f, -0.12f), P(-0.3f, 0.12f), P(-0.06f, 0.34f), col);
                if (name == "sound-on")
                {
                    // Ring angles are in degrees with 0 pointing right, so -50 to 50 opens the
                    // waves away from the speaker.
                    Raylib.DrawRing(P(-0.06f, 0), 0.16f * s, 0.22f * s, -50, 50, 12, col);
                    Raylib.DrawRing(P(-0.06f, 0), 0.3f * s, 0.36f * s, -50, 50, 16, col);
                }
                else
                {
                    Raylib.DrawLineEx(P(0.06f, -0.16f), P(0.38f, 0.16f), 0.07f * s, col);
                    Raylib.DrawLineEx(P(0.06f, 0.16f), P(0.38f, -0.16f), 0.07f * s, col);
                }
                return true;
            case "pause":
                Rounded(R(-0.28f, -0.34f, 0.2f, 0.68f), 0.04f * s, col);
                Rounded(R(0.08f, -0.34f, 0.2f, 0.68f), 0.04f * s, col);
                return true;
            case "gun":
                Raylib.DrawRectangleRec(R(-0.44f, -0.2f, 0.84f, 0.16f), col);
                Raylib.DrawRectangleRec(R(-0.44f, -0.24f, 0.44f, 0.26f), col);
                // The zero origin makes the grip turn about its own top-left corner, so 12 degrees
                // swings its lower end to the left.
                Raylib.DrawRectanglePro(R(-0.36f, -0.02f, 0.16f, 0.38f), Vector2.Zero, 12, col);
                Raylib.DrawRectangleRec(R(0.32f, -0.26f, 0.06f, 0.06f), dark);
                return true;
            case "star":
                Star(c, 0.46f * s, 0.2f * s, col);
                return true;
            case "arrow":
                Raylib.DrawRectangleRec(R(-0.4f, -0.1f, 0.46f, 0.2f), col);
                Tri(P(0.04f, -0.32f), P(0.42f, 0), P(0.04f, 0.32f), col);
                return true;
            case "loading":
                // One turn per second: at 2.25 s this is 810 % 360 = 90 degrees. The remainder is
                // taken in double, before the cast, so a long uptime costs the angle no precision.
                var a = (float)(Raylib.GetTime() * 360.0 % 360.0);
                Raylib.DrawRing(c, 0.3f * s, 0.42f * s, 0, 360, 32, WithAlpha(col, 60));
                Raylib.DrawRing(c, 0.3f * s, 0.42f * s, a, a + 100, 16, col);
                return true;
            case "medal-gold":
            case "medal-silver":
            case "medal-bronze":
                Medal(name, c, s, col);
                return true;
            case "trophy":
                Raylib.DrawRing(P(-0.26f, -0.16f), 0.08f * s, 0.13f * s, 90, 270, 12, col);
                Raylib.DrawRing(P(0.26f, -0.16f), 0.08f * s, 0.13f * s, -90, 90, 12, col);
                Raylib.DrawRectangleRec(R(-0.28f, -0.38f, 0.56f, 0.24f), col);
                // With y pointing down, 0 to 180 degrees is the lower half of the disc, which
                // forms the bowl under the straight rim.
                Raylib.DrawCircleSector(P(0, -0.14f), 0.28f * s, 0, 180, 16, col);
                Raylib.DrawRectangleRec(R(-0.05f, 0.12f, 0.1f, 0.16f), col);
                Rounded(R(-0.22f, 0.28f, 0.44f, 0.12f), 0.03f * s, dark);
                return true;
        }
        return false;
    }

    // A medal carries its own metal colour; the image's colour only fades it.
    private static void Medal(string name, Vector2 c, float s, RColor tint)
    {
        // Draw passes only the three medal names, so the default arm stands for bronze.
        var metal = name switch
        {
            "medal-gold" => new RColor(255, 200, 56, 255),
            "medal-silver" => new RColor(206, 212, 222, 255),
            _ => new RColor(210, 128, 62, 255),
        };
        var alpha = tint.A / 255f;
        Vector2 P(float x, float y) => new(c.X + x * s, c.Y + y * s);
        // The ribbons go first because the disc, whose top edge lies at y = -0.22, must cover
        // their tips at y = 0.
        Tri(P(-0.30f, -0.48f), P(-0.08f, -0.48f), P(0.02f, 0.0f), Mul(new RColor(200, 50, 50, 255), 1f, alpha));
        Tri(P(0.08f, -0.48f), P(0.30f, -0.48f), P(-0.02f, 0.0f), Mul(new RColor(50, 90, 200, 255), 1f, alpha));
        Raylib.DrawCircleV(P(0, 0.12f), 0.34f * s, Mul(metal, 0.62f, alpha));
        Raylib.DrawCircleV(P(0, 0.12f), 0.28f * s, Mul(metal, 1f, alpha));
        Star(P(0, 0.12f), 0.17f * s, 0.075f * s, Mul(metal, 0.7f, alpha));
    }

    private static void Star(Vector2 c, float outer, float inner, RColor col)
    {
        Span<Vector2> pts = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up at -90 degrees and steps by 36, so even points are the outer tips
            // and odd ones the notches between them.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r);
        }
        // A fan around the centre fills the star despite its notches; the modulo joins the last
        // point back to the first.
        for (var i = 0; i < 10; i++) Tri(c, pts[i], pts[(i + 1) % 10], col);
    }
}
