namespace Gunline.Engine.UI;

/// <summary>
/// A picture for an image: a procedural shape, or a vector drawing (<see cref="Vector"/>) that the game
/// supplies, such as its icons. The frontend draws what it is given and knows no picture by name.
/// </summary>
public sealed record Picture(string Name, PictureShape Shape = PictureShape.RoundedRectangle, VectorShape? Vector = null)
{
    public static Picture Rounded { get; } = new("rounded");
    public static Picture Rect { get; } = new("rect", PictureShape.Rectangle);
    public static Picture Circle { get; } = new("circle", PictureShape.Circle);

    /// <summary>A vector drawing; <paramref name="name"/> is for logs and tests.</summary>
    public static Picture Drawing(string name, VectorShape shape) => new(name, PictureShape.Vector, shape);
}
