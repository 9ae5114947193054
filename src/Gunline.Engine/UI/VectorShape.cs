namespace Gunline.Engine.UI;

/// <summary>A picture drawn from primitives (<see cref="VectorPart"/>), in order, scaled to the image.</summary>
public sealed class VectorShape
{
    public VectorShape(IReadOnlyList<VectorPart> parts)
    {
        if (parts.Count == 0) throw new ArgumentException("a vector shape needs at least one part", nameof(parts));
        Parts = parts;
    }

    public IReadOnlyList<VectorPart> Parts { get; }
}
