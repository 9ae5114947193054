namespace Gunline.Engine.UI;

/// <summary>Shapes the frontend paints procedurally for a picture.</summary>
public enum PictureShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    /// <summary>A vector drawing the picture carries (see <see cref="Picture.Vector"/>).</summary>
    Vector,
}
