using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;
using EColor = Gunline.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Conversions from the engine's left-handed frame (x right, y up, z forward) to the drawing library's
/// right-handed one: z is mirrored. Every procedural mesh is symmetric under that mirror, so a model
/// matrix conjugated by the mirror draws the same mesh with its winding intact.
/// </summary>
internal static class Frames
{
    public static Vector3 ToDraw(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Engine object-to-world matrix (row vectors) to the drawing library's (column vectors, mirrored).</summary>
    public static Matrix4x4 ToDraw(in Matrix4x4 m)
    {
        // S·M·S with S = diag(1, 1, -1, 1): negate the entries that mix z with x, y or w.
        var c = m;
        c.M13 = -c.M13; c.M23 = -c.M23; c.M43 = -c.M43;
        c.M31 = -c.M31; c.M32 = -c.M32; c.M34 = -c.M34;
        return Matrix4x4.Transpose(c);
    }

    public static Camera3D ToDraw(Camera cam)
    {
        var t = cam.Transform;
        var pos = ToDraw(cam.Position);
        return new Camera3D
        {
            Position = pos,
            Target = pos + ToDraw(cam.Forward),
            Up = ToDraw(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public static RColor ToDraw(EColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);
}
