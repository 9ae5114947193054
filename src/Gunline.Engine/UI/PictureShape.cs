namespace Gunline.Engine.UI;

/// <summary>Shapes the frontend paints procedurally for a picture.</summary>
public enum PictureShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    /// <summary>A named icon drawn from primitives (see <see cref="Picture.Icon"/>).</summary>
    Icon,
}
