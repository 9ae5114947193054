namespace Gunline.Engine;

/// <summary>
/// A named object template ("resource"): a builder of an object graph plus the root's own default
/// position, rotation and scale. Each copy is built fresh (or, when pooled, reused as if it were), with creation
/// hooks after the whole copy exists.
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

    /// <summary>
    /// Destroyed copies go back to a pool of the world and come out again reset to what the builder made,
    /// so copying allocates nothing once the pool holds enough. A reused copy is the same object, live again,
    /// with a new <see cref="GameObject.Id"/>: the game must keep its copies past their destruction only
    /// through <see cref="ObjectRef"/> handles, which tell the lives apart. A part moved out of a copy (a body
    /// left on a corpse) comes back with it once destroyed in turn. Every component on it must support reuse.
    /// </summary>
    public bool Pooled { get; init; }

    /// <summary>Copies of a pooled template made ahead by <see cref="Templates.FillPools"/>, when a scene that uses it loads.</summary>
    public int Prewarm { get; init; }

    /// <summary>
    /// Copies of a pooled template live at once at the most through <see cref="InstantiateIfRoom"/> (0: no bound).
    /// Its pool keeps that many destroyed copies, so once a crowd has reached the bound no copy is built again.
    /// </summary>
    public int MaxLive { get; init; }

    /// <summary>
    /// Whether <see cref="Templates.TopUpPools"/> builds copies of this template ahead until <see cref="MaxLive"/>
    /// of them exist, for an effect a big fight can ask for by the hundred. Done in a window's spare time, a
    /// few at a time, not when a scene loads: a load (and every test that loads a battle) stays as quick.
    /// </summary>
    public bool TopUpToBound { get; init; }

    /// <summary>
    /// A copy as <see cref="Instantiate"/> makes it, or none while <see cref="MaxLive"/> copies are live: for
    /// effects, which a crowd of them leaves out rather than building more.
    /// </summary>
    public GameObject? InstantiateIfRoom(Vector3 position, Quaternion rotation) =>
        Pooled && !TemplatePool.HasRoom(this) ? null : Instantiate(position, rotation);

    /// <summary>Creates a copy at a world position and rotation, with the template's scale (times the root's own).</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        World.BeginBatch();
        try
        {
            var root = Pooled ? TemplatePool.Take(this) : Build();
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
