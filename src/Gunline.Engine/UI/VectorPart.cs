namespace Gunline.Engine.UI;

/// <summary>
/// One primitive of a <see cref="VectorShape"/>, in units of the picture's side with (0, 0) at its centre.
/// Its colour is the image's, times <see cref="Shade"/> (0.6 = a darker tone), or <see cref="Tint"/> when
/// set; <see cref="Alpha"/> scales the image's opacity. A ring with <see cref="Spin"/> turns that many
/// degrees a second of real time (a loading spinner).
/// </summary>
public readonly record struct VectorPart(VectorPartKind Kind, Vector2 A, Vector2 B = default, Vector2 C = default,
    Vector2 Size = default, float Radius = 0, float Angle0 = 0, float Angle1 = 0, float Shade = 1, Color? Tint = null,
    float Alpha = 1, float Spin = 0)
{
    public static VectorPart Circle(float x, float y, float r, float shade = 1) =>
        new(VectorPartKind.Circle, new Vector2(x, y), Size: new Vector2(r), Shade: shade);

    public static VectorPart Ring(float x, float y, float inner, float outer, float from = 0, float to = 360, float shade = 1,
        float alpha = 1, float spin = 0) =>
        new(VectorPartKind.Ring, new Vector2(x, y), Size: new Vector2(inner, outer), Angle0: from, Angle1: to, Shade: shade,
            Alpha: alpha, Spin: spin);

    public static VectorPart Triangle(Vector2 a, Vector2 b, Vector2 c, float shade = 1, Color? tint = null) =>
        new(VectorPartKind.Triangle, a, b, c, Shade: shade, Tint: tint);

    public static VectorPart Rect(float x, float y, float w, float h, float shade = 1, float turn = 0) =>
        new(VectorPartKind.Rect, new Vector2(x, y), Size: new Vector2(w, h), Angle0: turn, Shade: shade);

    public static VectorPart Rounded(float x, float y, float w, float h, float radius, float shade = 1) =>
        new(VectorPartKind.Rounded, new Vector2(x, y), Size: new Vector2(w, h), Radius: radius, Shade: shade);

    public static VectorPart Line(Vector2 a, Vector2 b, float thickness, float shade = 1) =>
        new(VectorPartKind.Line, a, b, Radius: thickness, Shade: shade);
}
