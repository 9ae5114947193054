using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// The sky: a gradient from the zenith down to the horizon line, the sun where the scene's light comes from,
/// and a few flat clouds drifting low over the horizon. It is painted after the opaque scene, at the far
/// plane with the depth test on, so only the pixels nothing covers are filled: on a software renderer a
/// full-screen layer that the ground then paints over again is a large share of the frame.
/// </summary>
internal sealed class SkyPainter
{
    /// <summary>A cloud: direction (degrees left/right of −z and above the horizon), width in degrees, puffs.</summary>
    private readonly record struct Cloud(float Azimuth, float Elevation, float Width, int Puffs);

    private static readonly Cloud[] Clouds =
    [
        new(-78, 9, 26, 5), new(-34, 14, 18, 4), new(-8, 7, 30, 6), new(24, 12, 16, 3), new(52, 8, 24, 5),
        new(86, 15, 20, 4), new(130, 10, 28, 5), new(-130, 12, 22, 4), new(180, 9, 26, 5),
    ];

    /// <summary>Degrees a cloud drifts per second of game time.</summary>
    private const float DriftPerSecond = 0.12f;

    /// <summary>Segments of a full ellipse or disc: as round as the drawing library's own at these sizes.</summary>
    private const int Segments = 36;

    /// <summary>
    /// Paints the sky behind what is already drawn. Call inside the 3D mode after the opaque groups: the
    /// screen is addressed in pixels at depth 1 (the far plane, which the clear leaves), so with the
    /// less-or-equal depth test every covered pixel is turned away before it is shaded.
    /// </summary>
    public void Draw(Camera cam, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        // With depth from 0 to 1, z = −1 maps to the far plane exactly.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Gradient(cam, width, height);
        CloudsAndSun(cam, width, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    /// <summary>The gradient alone, over the whole screen, where there is no camera to draw a scene from.</summary>
    public static void DrawWithoutScene(int width, int height)
    {
        var (top, horizon, fog) = Colors();
        var hy = (int)(height * 0.55f);
        Raylib.DrawRectangleGradientV(0, 0, width, hy, top, horizon);
        Raylib.DrawRectangleGradientV(0, hy, width, height - hy, horizon, fog);
    }

    private static (RColor Top, RColor Horizon, RColor Fog) Colors() => (Frames.ToDraw(SceneEnvironment.SkyTop),
        Frames.ToDraw(SceneEnvironment.SkyHorizon), Frames.ToDraw(SceneEnvironment.FogColor));

    /// <summary>From the zenith colour down to the horizon line of the current view, then to the fog colour.</summary>
    private static void Gradient(Camera cam, int width, int height)
    {
        var (top, horizon, fog) = Colors();
        var y = height * 0.55f;
        // Where a far point straight ahead at eye height lands on screen.
        var f = cam.Forward;
        var flat = new Vector3(f.X, 0, f.Z);
        if (flat.LengthSquared() > 1e-6f)
        {
            var p = cam.WorldToViewportPoint(cam.Position + Vector3.Normalize(flat) * 1000f);
            y = (1 - p.Y) * height;
        }
        var hy = Math.Clamp(y, 0, height);
        Rlgl.Begin(DrawMode.Quads);
        if (hy > 0) Band(0, hy, width, top, horizon);
        if (hy < height) Band(hy, height, width, horizon, fog);
        Rlgl.End();
    }

    private static void Band(float y0, float y1, float width, RColor upper, RColor lower)
    {
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        At(0, y0);
        Rlgl.Color4ub(lower.R, lower.G, lower.B, lower.A);
        At(0, y1);
        At(width, y1);
        Rlgl.Color4ub(upper.R, upper.G, upper.B, upper.A);
        At(width, y0);
    }

    private static void CloudsAndSun(Camera cam, int width, int height)
    {
        var pxPerDeg = height / cam.FieldOfView;
        var drift = Time.GameTime * DriftPerSecond;
        var tint = Frames.Rgb(SceneEnvironment.SkyHorizon);
        foreach (var c in Clouds)
        {
            if (!OnScreen(cam, Direction(c.Azimuth + drift, c.Elevation), width, height, out var at)) continue;
            var w = c.Width * pxPerDeg;
            // Puffs side by side, the middle ones the tallest; the underside takes the horizon's colour.
            for (var i = 0; i < c.Puffs; i++)
            {
                var u = c.Puffs == 1 ? 0 : i / (float)(c.Puffs - 1) - 0.5f;
                var r = w * (0.17f - 0.11f * MathF.Abs(u));
                var x = at.X + u * w * 0.8f;
                var y = at.Y - r * 0.25f;
                var under = Shade(tint, 0.92f, 150);
                Ellipse((int)x, (int)(y + r * 0.18f), r * 1.3f, r * 0.5f, under, under);
                var puff = Shade(Vector3.One, 1f, 170);
                Ellipse((int)x, (int)y, r * 1.2f, r * 0.55f, puff, puff);
            }
        }

        var sun = -Vector3.Normalize(SceneEnvironment.LightDirection);
        if (sun.Y <= 0 || !OnScreen(cam, sun, width, height, out var s)) return;
        var glow = 7f * pxPerDeg;
        Ellipse((int)s.X, (int)s.Y, glow * 2.2f, glow * 2.2f, new RColor(255, 236, 200, 70), new RColor(255, 236, 200, 0));
        Ellipse((int)s.X, (int)s.Y, glow, glow, new RColor(255, 246, 220, 200), new RColor(255, 236, 200, 0));
        var disc = new RColor(255, 252, 238, 255);
        var d = 1.6f * pxPerDeg;
        Ellipse(s.X, s.Y, d, d, disc, disc);
    }

    /// <summary>A filled ellipse, <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the rim.</summary>
    private static void Ellipse(float cx, float cy, float rx, float ry, RColor inner, RColor outer)
    {
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            Rlgl.Color4ub(inner.R, inner.G, inner.B, inner.A);
            At(cx, cy);
            Rlgl.Color4ub(outer.R, outer.G, outer.B, outer.A);
            At(cx + MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * ry);
            At(cx + MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * ry);
        }
        Rlgl.End();
    }

    private static void At(float x, float y) => Rlgl.Vertex3f(x, y, -1f);

    private static RColor Shade(Vector3 rgb, float k, byte alpha) => new(
        (byte)Math.Clamp(rgb.X * k * 255f, 0, 255), (byte)Math.Clamp(rgb.Y * k * 255f, 0, 255),
        (byte)Math.Clamp(rgb.Z * k * 255f, 0, 255), alpha);

    /// <summary>Azimuth 0 is straight down the field (−z), positive to the right (+x).</summary>
    private static Vector3 Direction(float azimuthDeg, float elevationDeg)
    {
        var a = azimuthDeg * EulerMath.Deg2Rad;
        var e = elevationDeg * EulerMath.Deg2Rad;
        return new Vector3(MathF.Sin(a) * MathF.Cos(e), MathF.Sin(e), -MathF.Cos(a) * MathF.Cos(e));
    }

    private static bool OnScreen(Camera cam, Vector3 direction, int width, int height, out Vector2 at)
    {
        var p = cam.WorldToViewportPoint(cam.Position + direction * 1000f);
        at = new Vector2(p.X * width, (1 - p.Y) * height);
        // A margin, so a cloud or the sun's glow slides in from the edge rather than popping in.
        return p.Z > 0 && at.X > -width * 0.3f && at.X < width * 1.3f && at.Y > -height * 0.3f && at.Y < height * 1.3f;
    }
}
