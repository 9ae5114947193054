using Gunline.Engine.Rendering;

namespace Gunline.Desktop.Rendering;

/// <summary>Instances of one shape in one colour and mode, refilled every frame without allocating.</summary>
internal sealed class MeshBatch(MeshShape shape, Engine.Color color, int mode)
{
    public MeshShape Shape { get; } = shape;
    public Engine.Color Color { get; } = color;
    public int Mode { get; } = mode;
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    /// <summary>Frames in a row this batch stayed empty (long-unused batches are dropped).</summary>
    public int IdleFrames;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
        Transforms[Count++] = m;
    }
}
