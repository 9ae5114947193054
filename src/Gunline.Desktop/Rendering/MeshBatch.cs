using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Instances of one shape in one (8-bit) colour and mode, refilled every frame without allocating.
/// Batches are recycled, so colours that fade frame by frame do not allocate either.
/// </summary>
internal sealed class MeshBatch
{
    public MeshShape Shape;
    public Raylib_cs.Color Color;
    public int Mode;
    /// <summary>Mesh detail level (see <see cref="MeshFactory.Levels"/>); from that count on, the same levels in the flat form.</summary>
    public int Level;
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    /// <summary>Frames in a row this batch stayed empty (long-unused batches go back to the pool).</summary>
    public int IdleFrames;
    /// <summary>Box around this frame's instances (draw frame), for the glows that can reach them.</summary>
    public Vector3 Min, Max;
    /// <summary>Distance from the eye to the nearest instance this frame, for drawing near groups first.</summary>
    public float Nearest;

    public bool Translucent => Color.A < 255;

    /// <summary>Shape, detail level, mode and RGBA8 colour in one dictionary key.</summary>
    public static long Key(MeshShape shape, int level, Raylib_cs.Color c, int mode) =>
        ((long)shape << 44) | ((long)level << 40) | ((long)mode << 32) | ((long)c.R << 24) | ((long)c.G << 16) | ((long)c.B << 8) | c.A;

    public long Key() => Key(Shape, Level, Color, Mode);

    public void Reset(MeshShape shape, int level, Raylib_cs.Color color, int mode)
    {
        Shape = shape;
        Level = level;
        Color = color;
        Mode = mode;
        Count = 0;
        IdleFrames = 0;
    }

    /// <summary>An instance with its model matrix and its bounds' centre and half size, all in the draw frame.</summary>
    public void Add(in Matrix4x4 m, Vector3 center, Vector3 extents, float distance)
    {
        if (Count == 0)
        {
            Min = center - extents;
            Max = center + extents;
            Nearest = distance;
        }
        else
        {
            Min = Vector3.Min(Min, center - extents);
            Max = Vector3.Max(Max, center + extents);
            Nearest = MathF.Min(Nearest, distance);
        }
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = m;
    }

    /// <summary>Whether a sphere (draw frame) touches the box around this frame's instances.</summary>
    public bool Touches(Vector3 center, float radius)
    {
        var d = center - Vector3.Clamp(center, Min, Max);
        return d.LengthSquared() <= radius * radius;
    }
}
