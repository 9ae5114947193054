using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// The sun where the scene's light comes from, and a few flat clouds drifting low over the horizon, painted
/// on the sky gradient before the scene (the ground and everything on it covers them).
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

    public void Draw(Camera cam, int width, int height)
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
                Raylib.DrawEllipse((int)x, (int)(y + r * 0.18f), r * 1.3f, r * 0.5f, Shade(tint, 0.92f, 150));
                Raylib.DrawEllipse((int)x, (int)y, r * 1.2f, r * 0.55f, Shade(Vector3.One, 1f, 170));
            }
        }

        var sun = -Vector3.Normalize(SceneEnvironment.LightDirection);
        if (sun.Y <= 0 || !OnScreen(cam, sun, width, height, out var s)) return;
        var glow = 7f * pxPerDeg;
        Raylib.DrawCircleGradient((int)s.X, (int)s.Y, glow * 2.2f, new RColor(255, 236, 200, 70), new RColor(255, 236, 200, 0));
        Raylib.DrawCircleGradient((int)s.X, (int)s.Y, glow, new RColor(255, 246, 220, 200), new RColor(255, 236, 200, 0));
        Raylib.DrawCircleV(s, 1.6f * pxPerDeg, new RColor(255, 252, 238, 255));
    }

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
