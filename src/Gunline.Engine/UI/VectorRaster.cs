namespace Gunline.Engine.UI;

/// <summary>
/// Turns a <see cref="VectorShape"/> into pixels without a graphics device, for what must exist before or
/// outside a window: the window's icon and the icon files of the packages. The parts are laid over each other
/// in order, as the frontend draws them, with 4×4 samples a pixel for smooth edges. A ring's spin is ignored.
/// </summary>
public static class VectorRaster
{
    private const int Samples = 4;

    /// <summary>Straight (not premultiplied) RGBA bytes of a <paramref name="size"/>-pixel square, row by row from the top.</summary>
    public static byte[] Render(VectorShape shape, Color color, int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        var parts = shape.Parts;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            // Premultiplied sums over the samples, so that edges blend without dark fringes.
            float r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2((px + (sx + 0.5f) / Samples) / size - 0.5f, (py + (sy + 0.5f) / Samples) / size - 0.5f);
                float cr = 0, cg = 0, cb = 0, ca = 0;
                for (var i = 0; i < parts.Count; i++)
                {
                    if (!Inside(parts[i], p)) continue;
                    var k = PartColor(parts[i], color);
                    cr = k.R * k.A + cr * (1 - k.A);
                    cg = k.G * k.A + cg * (1 - k.A);
                    cb = k.B * k.A + cb * (1 - k.A);
                    ca = k.A + ca * (1 - k.A);
                }
                r += cr; g += cg; b += cb; a += ca;
            }
            var at = (py * size + px) * 4;
            if (a <= 0) continue;
            rgba[at] = Byte(r / a);
            rgba[at + 1] = Byte(g / a);
            rgba[at + 2] = Byte(b / a);
            rgba[at + 3] = Byte(a / (Samples * Samples));
        }
        return rgba;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    private static Color PartColor(in VectorPart part, Color color)
    {
        var k = part.Tint is { } tint ? tint with { A = color.A } : new Color(color.R * part.Shade, color.G * part.Shade, color.B * part.Shade, color.A);
        return k with { A = k.A * Math.Clamp(part.Alpha, 0, 1) };
    }

    private static bool Inside(in VectorPart part, Vector2 p)
    {
        switch (part.Kind)
        {
            case VectorPartKind.Circle:
                return Vector2.DistanceSquared(p, part.A) <= part.Size.X * part.Size.X;
            case VectorPartKind.Ring:
                var d = p - part.A;
                var len = d.Length();
                if (len < part.Size.X || len > part.Size.Y) return false;
                // Degrees from +x toward +y (down), as the frontend sweeps an arc.
                var angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
                float from = MathF.Min(part.Angle0, part.Angle1), to = MathF.Max(part.Angle0, part.Angle1);
                if (to - from >= 360) return true;
                var turned = from + (((angle - from) % 360) + 360) % 360;
                return turned <= to;
            case VectorPartKind.Triangle:
                var e0 = Cross(part.B - part.A, p - part.A);
                var e1 = Cross(part.C - part.B, p - part.B);
                var e2 = Cross(part.A - part.C, p - part.C);
                return (e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0);
            case VectorPartKind.Rect:
                var local = p - part.A;
                if (part.Angle0 != 0)
                {
                    // Turned about its corner: undo the turn.
                    var t = -part.Angle0 * MathF.PI / 180;
                    local = new Vector2(local.X * MathF.Cos(t) - local.Y * MathF.Sin(t), local.X * MathF.Sin(t) + local.Y * MathF.Cos(t));
                }
                return local.X >= 0 && local.Y >= 0 && local.X <= part.Size.X && local.Y <= part.Size.Y;
            case VectorPartKind.Rounded:
                var rad = MathF.Min(part.Radius, MathF.Min(part.Size.X, part.Size.Y) / 2);
                var q = p - part.A;
                if (q.X < 0 || q.Y < 0 || q.X > part.Size.X || q.Y > part.Size.Y) return false;
                // Distance into the corner square, measured from the corner circle's centre.
                var cx = MathF.Max(0, MathF.Max(rad - q.X, q.X - (part.Size.X - rad)));
                var cy = MathF.Max(0, MathF.Max(rad - q.Y, q.Y - (part.Size.Y - rad)));
                return cx * cx + cy * cy <= rad * rad;
            case VectorPartKind.Line:
                var ab = part.B - part.A;
                var along = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - part.A, ab) / ab.LengthSquared(), 0, 1) : 0;
                var half = part.Radius / 2;
                return Vector2.DistanceSquared(p, part.A + ab * along) <= half * half;
            default:
                return false;
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
