namespace Gunline.Game.Content.Models;

/// <summary>Building blocks for low-poly models: primitives placed under a parent.</summary>
public static class Prim
{
    /// <summary>An empty node (a pivot or a marker point).</summary>
    public static GameObject Node(Transform? parent, string name, Vector3 localPosition, Vector3? localEuler = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        if (localEuler is { } e) go.Transform.LocalEulerAngles = e;
        return go;
    }

    /// <summary>Colour of a blob shadow: the ground darkened under whatever stands on it.</summary>
    public static readonly Color ShadowColor = Color.Rgb(14, 16, 10, 92);

    /// <summary>
    /// A blob shadow: a soft dark oval on the ground under a figure or a prop, <paramref name="width"/> across
    /// and <paramref name="length"/> deep in the parent's frame. <paramref name="groundY"/> is the ground's
    /// height in that frame (below a flyer, far under its pivot).
    /// </summary>
    public static GameObject Shadow(Transform parent, float width, float length, float groundY = 0f)
    {
        var s = parent.LossyScale;
        var k = new Vector3(1 / MathF.Max(1e-3f, s.X), 1 / MathF.Max(1e-3f, s.Y), 1 / MathF.Max(1e-3f, s.Z));
        // One oval, not a penumbra ring as well: every blended layer costs the software renderer a full pass of pixels.
        return Part(parent, "Shadow", MeshShape.Cylinder, new Vector3(0, (groundY + 0.06f) * k.Y, 0),
            new Vector3(width, 0.01f, length) * k, ShadowColor, emissive: true);
    }

    /// <summary>A primitive of <paramref name="size"/> (its local scale) with a flat colour.</summary>
    public static GameObject Part(Transform? parent, string name, MeshShape shape, Vector3 localPosition, Vector3 size,
        Color color, Vector3? localEuler = null, bool emissive = false)
    {
        var go = Node(parent, name, localPosition, localEuler);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Emissive = emissive;
        return go;
    }

    public static GameObject Box(Transform? parent, string name, Vector3 pos, Vector3 size, Color color, Vector3? euler = null) =>
        Part(parent, name, MeshShape.Box, pos, size, color, euler);

    public static GameObject Sphere(Transform? parent, string name, Vector3 pos, float diameter, Color color) =>
        Part(parent, name, MeshShape.Sphere, pos, new Vector3(diameter), color);

    public static GameObject Cylinder(Transform? parent, string name, Vector3 pos, float diameter, float length, Color color,
        Vector3? euler = null) =>
        Part(parent, name, MeshShape.Cylinder, pos, new Vector3(diameter, length, diameter), color, euler);
}
