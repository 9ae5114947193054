using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Builds the unit primitives once, low-poly (the shader shades them flat). Shapes are convex (the plane aside), so
/// each triangle's winding is set from its outward direction rather than by hand.
/// </summary>
internal static class MeshFactory
{
    /// <summary>
    /// Detail levels, finest first: sides around a round shape, a sphere's stacks and a capsule's steps per
    /// rounded end. Each level is for shapes about half the size on screen of the one before, so a facet stays
    /// about as wide in pixels while the triangle count falls (each triangle costs a software renderer's
    /// vertex and setup stages whatever its size).
    /// </summary>
    private static readonly (int Sides, int Stacks, int CapSteps)[] Detail = [(16, 8, 4), (12, 6, 3), (8, 4, 2), (6, 3, 1), (4, 2, 1)];

    public static int Levels => Detail.Length;

    /// <summary>
    /// A shape at a detail level. <paramref name="flat"/> asks for the form drawn when the shape is squashed
    /// to a sliver (blob shadows, scorch marks, patches on the ground): a cylinder then keeps its two caps and
    /// drops its sides, which are under a pixel tall and would cost as many triangles as both caps.
    /// </summary>
    public static unsafe Mesh Build(MeshShape shape, int level = 0, bool flat = false)
    {
        var tris = new List<Vector3>();
        var (sides, stacks, capSteps) = Detail[level];
        switch (shape)
        {
            case MeshShape.Box: Box(tris); break;
            case MeshShape.Sphere: Lathe(tris, SphereProfile(stacks), sides); break;
            case MeshShape.Cylinder when flat:
                Lathe(tris, [new(0, -0.5f), new(0.5f, -0.5f)], sides);
                Lathe(tris, [new(0.5f, 0.5f), new(0, 0.5f)], sides);
                break;
            case MeshShape.Cylinder: Lathe(tris, [new(0, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0, 0.5f)], sides); break;
            case MeshShape.Capsule: Lathe(tris, CapsuleProfile(capSteps), sides); break;
            case MeshShape.Cone: Lathe(tris, [new(0, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)], sides); break;
            case MeshShape.Plane: Plane(tris); break;
        }
        return Upload(tris, orient: shape != MeshShape.Plane);
    }

    private static void Box(List<Vector3> t)
    {
        for (var axis = 0; axis < 3; axis++)
        for (var sign = -1; sign <= 1; sign += 2)
        {
            Vector3 n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
            Vector3 u = axis == 0 ? Vector3.UnitY : Vector3.UnitX;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            Quad(t, c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f);
        }
    }

    private static void Plane(List<Vector3> t)
    {
        // Faces up: counter-clockwise seen from +y in a right-handed frame.
        t.Add(new(-0.5f, 0, -0.5f)); t.Add(new(-0.5f, 0, 0.5f)); t.Add(new(0.5f, 0, 0.5f));
        t.Add(new(-0.5f, 0, -0.5f)); t.Add(new(0.5f, 0, 0.5f)); t.Add(new(0.5f, 0, -0.5f));
    }

    private static Vector2[] SphereProfile(int stacks)
    {
        var p = new Vector2[stacks + 1];
        for (var i = 0; i <= stacks; i++)
        {
            var a = MathF.PI * i / stacks - MathF.PI / 2;
            p[i] = new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
        }
        p[0].X = 0; p[stacks].X = 0;
        return p;
    }

    /// <summary>A capsule inside the unit cube: a straight middle and rounded ends, each a quarter of the height.</summary>
    private static Vector2[] CapsuleProfile(int capSteps)
    {
        var p = new List<Vector2>();
        for (var i = 0; i <= capSteps; i++)
        {
            var a = MathF.PI / 2 * i / capSteps - MathF.PI / 2;
            p.Add(new Vector2(0.5f * MathF.Cos(a), -0.25f + 0.25f * MathF.Sin(a)));
        }
        for (var i = 0; i <= capSteps; i++)
        {
            var a = MathF.PI / 2 * i / capSteps;
            p.Add(new Vector2(0.5f * MathF.Cos(a), 0.25f + 0.25f * MathF.Sin(a)));
        }
        p[0] = new Vector2(0, p[0].Y);
        p[^1] = new Vector2(0, p[^1].Y);
        return p.ToArray();
    }

    /// <summary>Revolves a profile (radius, height), bottom to top, about the y axis.</summary>
    private static void Lathe(List<Vector3> t, Vector2[] profile, int sides)
    {
        for (var s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            for (var i = 0; i + 1 < profile.Length; i++)
            {
                Vector2 p = profile[i], q = profile[i + 1];
                var v00 = new Vector3(p.X * MathF.Cos(a0), p.Y, p.X * MathF.Sin(a0));
                var v01 = new Vector3(p.X * MathF.Cos(a1), p.Y, p.X * MathF.Sin(a1));
                var v10 = new Vector3(q.X * MathF.Cos(a0), q.Y, q.X * MathF.Sin(a0));
                var v11 = new Vector3(q.X * MathF.Cos(a1), q.Y, q.X * MathF.Sin(a1));
                if (p.X > 1e-5f) { t.Add(v00); t.Add(v01); t.Add(v11); }
                if (q.X > 1e-5f) { t.Add(v00); t.Add(v11); t.Add(v10); }
            }
        }
    }

    private static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }

    /// <summary>
    /// Uploads the triangles as an indexed mesh: the shader takes its normals from screen-space
    /// derivatives, so faces can share corners, and shared corners are shaded once instead of up to six
    /// times (what the vertex stage costs matters most on software renderers).
    /// </summary>
    private static unsafe Mesh Upload(List<Vector3> tris, bool orient)
    {
        var corners = new List<Vector3>();
        var indexOf = new Dictionary<Vector3, int>();
        var indices = new List<int>(tris.Count);
        for (var i = 0; i < tris.Count; i += 3)
        {
            Vector3 a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // Convex shape centred on the origin: the outward side is where the centroid points.
            if (orient && Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0) (b, c) = (c, b);
            indices.Add(Corner(a)); indices.Add(Corner(b)); indices.Add(Corner(c));
        }
        var n = corners.Count;
        var mesh = new Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        for (var i = 0; i < n; i++) Put(mesh, i, corners[i]);
        for (var i = 0; i < indices.Count; i++) mesh.Indices[i] = (ushort)indices[i];
        Raylib.UploadMesh(&mesh, false);
        return mesh;

        int Corner(Vector3 p)
        {
            // Rounded so that the same corner computed along two paths is one vertex.
            var key = new Vector3(MathF.Round(p.X * 1e4f), MathF.Round(p.Y * 1e4f), MathF.Round(p.Z * 1e4f));
            if (indexOf.TryGetValue(key, out var k)) return k;
            indexOf[key] = corners.Count;
            corners.Add(p);
            return corners.Count - 1;
        }
    }

    private static unsafe void Put(Mesh m, int i, Vector3 p)
    {
        m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
        // A radial normal: only the unlit fallback could read it, the scene shader derives its own.
        var n = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
        m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
        m.TexCoords[i * 2] = p.X + 0.5f; m.TexCoords[i * 2 + 1] = p.Z + 0.5f;
    }
}
