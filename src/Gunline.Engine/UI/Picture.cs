namespace Gunline.Engine.UI;

/// <summary>
/// A picture for an image: a procedural shape, or a named icon ("bullet", "rocket", "heart", "coin",
/// "sound-on", "sound-off", "pause", "gun", "star", "arrow", "loading", "trophy") drawn from primitives.
/// </summary>
public sealed record Picture(string Name, PictureShape Shape = PictureShape.RoundedRectangle, string? Icon = null)
{
    public static Picture Rounded { get; } = new("rounded");
    public static Picture Rect { get; } = new("rect", PictureShape.Rectangle);
    public static Picture Circle { get; } = new("circle", PictureShape.Circle);
    public static Picture IconNamed(string icon) => new(icon, PictureShape.Icon, icon);
}
