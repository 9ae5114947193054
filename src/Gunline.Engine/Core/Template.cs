namespace Gunline.Engine;

/// <summary>
/// A named object template ("resource"): a builder of an object graph plus the root's own default
/// position, rotation and scale. Each copy is built fresh, with creation hooks after the whole copy exists.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<GameObject> Build { get; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;
    public Vector3 Scale { get; init; } = Vector3.One;

    /// <summary>Creates a copy at a world position and rotation, with the template's scale (times the root's own).</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        World.BeginBatch();
        try
        {
            var root = Build();
            if (parent != null) root.Transform.SetParent(parent, keepWorld: false);
            // The template's scale applies on top of whatever scale its builder gave the root.
            root.Transform.LocalScale *= Scale;
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        }
        finally
        {
            World.EndBatch();
        }
    }

    public override string ToString() => Name;
}
