namespace Gunline.Engine.UI;

/// <summary>The primitives a <see cref="VectorShape"/> is drawn from.</summary>
public enum VectorPartKind
{
    /// <summary>A filled circle: centre <c>A</c>, radius <c>Size.X</c>.</summary>
    Circle,
    /// <summary>A ring or arc: centre <c>A</c>, radii <c>Size</c>, from <c>Angle0</c> to <c>Angle1</c> degrees.</summary>
    Ring,
    /// <summary>A filled triangle <c>A</c>, <c>B</c>, <c>C</c>.</summary>
    Triangle,
    /// <summary>A rectangle from corner <c>A</c> of size <c>Size</c>, turned by <c>Angle0</c> degrees about that corner.</summary>
    Rect,
    /// <summary>A rectangle from corner <c>A</c> of size <c>Size</c> with corners of radius <c>Radius</c>.</summary>
    Rounded,
    /// <summary>A line from <c>A</c> to <c>B</c>, <c>Radius</c> thick.</summary>
    Line,
}
