namespace Gunline.Engine.Physics;

/// <summary>
/// A volume in world space, cached per collider: either a round shape (a segment swept by a radius;
/// a sphere when both ends meet) or an oriented box.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    // Round: segment end points and radius.
    public Vector3 A, B;
    public float Radius;
    // Box: centre, unit axes and half extents along them.
    public Vector3 Center, X, Y, Z, Half;

    public static WorldShape Round(Vector3 a, Vector3 b, float radius) =>
        new() { A = a, B = b, Radius = radius, Center = (a + b) * 0.5f };

    public static WorldShape Box(Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        // Row vectors: the first three rows are the images of the local axes, scale included.
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float lx = rx.Length(), ly = ry.Length(), lz = rz.Length();
        return new WorldShape
        {
            IsBox = true,
            Center = Vector3.Transform(localCenter, m),
            X = lx > 1e-12f ? rx / lx : Vector3.UnitX,
            Y = ly > 1e-12f ? ry / ly : Vector3.UnitY,
            Z = lz > 1e-12f ? rz / lz : Vector3.UnitZ,
            Half = new Vector3(MathF.Abs(size.X) * lx, MathF.Abs(size.Y) * ly, MathF.Abs(size.Z) * lz) * 0.5f,
        };
    }

    public readonly Bounds Bounds
    {
        get
        {
            if (!IsBox)
            {
                var r = new Vector3(Radius);
                return new Bounds(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
            var e = Abs(X) * Half.X + Abs(Y) * Half.Y + Abs(Z) * Half.Z;
            return new Bounds(Center - e, Center + e);
        }
    }

    /// <summary>Half the thinnest width: a step this long cannot skip across the shape's own body.</summary>
    public readonly float Thickness => IsBox ? MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)) : Radius;

    public readonly WorldShape Translated(Vector3 d)
    {
        var s = this;
        s.A += d; s.B += d; s.Center += d;
        return s;
    }

    /// <summary>World point to box-local coordinates.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, X), Vector3.Dot(d, Y), Vector3.Dot(d, Z));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + X * local.X + Y * local.Y + Z * local.Z;

    public readonly Vector3 ToWorldDir(Vector3 local) => X * local.X + Y * local.Y + Z * local.Z;

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
