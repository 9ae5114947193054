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
internal sealed class SkyPainter : IDisposable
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

    /// <summary>Side of the textures the puffs and the sun are cut from.</summary>
    private const int TextureSize = 128;

    // Ellipses are drawn as one textured quad each, not as a fan of thin triangles: on a software renderer every
    // triangle of a fan shades the blocks around the centre again.
    private readonly Texture2D _disc, _fade;

    public SkyPainter()
    {
        _disc = Load(Raylib.GenImageColor(TextureSize, TextureSize, new RColor(255, 255, 255, 255)), hard: true);
        _fade = Load(Raylib.GenImageGradientRadial(TextureSize, TextureSize, 0f, new RColor(255, 255, 255, 255),
            new RColor(255, 255, 255, 0)), hard: false);
    }

    /// <summary>A white disc with a one-texel soft rim (hard), or white fading linearly to clear at the rim.</summary>
    private static unsafe Texture2D Load(Image img, bool hard)
    {
        if (hard)
        {
            var px = (RColor*)img.Data;
            var c = (TextureSize - 1) / 2f;
            for (var y = 0; y < TextureSize; y++)
            for (var x = 0; x < TextureSize; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                px[y * TextureSize + x].A = (byte)(Math.Clamp(TextureSize / 2f - 1 - d, 0f, 1f) * 255f);
            }
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_disc);
        Raylib.UnloadTexture(_fade);
    }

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

    private void CloudsAndSun(Camera cam, int width, int height)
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
                Ellipse(_disc, (int)x, (int)(y + r * 0.18f), r * 1.3f, r * 0.5f, Shade(tint, 0.92f, 150));
                Ellipse(_disc, (int)x, (int)y, r * 1.2f, r * 0.55f, Shade(Vector3.One, 1f, 170));
            }
        }

        var sun = -Vector3.Normalize(SceneEnvironment.LightDirection);
        if (sun.Y <= 0 || !OnScreen(cam, sun, width, height, out var s)) return;
        var glow = 7f * pxPerDeg;
        // The glow fades from its colour at the centre to clear at its rim.
        Ellipse(_fade, (int)s.X, (int)s.Y, glow * 2.2f, glow * 2.2f, new RColor(255, 236, 200, 70));
        Ellipse(_fade, (int)s.X, (int)s.Y, glow, glow, new RColor(255, 246, 220, 200));
        var d = 1.6f * pxPerDeg;
        Ellipse(_disc, s.X, s.Y, d, d, new RColor(255, 252, 238, 255));
    }

    /// <summary>An ellipse of <paramref name="picture"/> (white, shaped by its alpha) in <paramref name="color"/>.</summary>
    private static void Ellipse(Texture2D picture, float cx, float cy, float rx, float ry, RColor color)
    {
        Rlgl.SetTexture(picture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0); At(cx - rx, cy - ry);
        Rlgl.TexCoord2f(0, 1); At(cx - rx, cy + ry);
        Rlgl.TexCoord2f(1, 1); At(cx + rx, cy + ry);
        Rlgl.TexCoord2f(1, 0); At(cx + rx, cy - ry);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
