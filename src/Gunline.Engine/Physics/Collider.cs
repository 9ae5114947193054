namespace Gunline.Engine.Physics;

/// <summary>
/// A collision volume on an object. Solid volumes block character movers and are hit by ray casts;
/// trigger volumes only report contacts. Switching <see cref="Component.Enabled"/> off removes it from
/// every query.
/// </summary>
public abstract class Collider : Component
{
    // Declared first so that the runtime lays it out beside the query stamp and the stale flag: a grid query
    // looks at these three of every volume in the cells it walks, and one cache line is cheaper than three.
    [StartsFresh] internal Bounds CachedBounds;
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>Reports trigger contacts instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            PhysicsWorld.TriggerSwitched(this);
        }
    }

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>World-space box around the volume.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The rigid body on this object, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    /// <summary>Enabled, on an active, live object.</summary>
    public bool IsQueryable => Enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    /// <summary>The volume's current world shape.</summary>
    internal abstract WorldShape BuildShape();

    protected override void OnEnabledChanged() => PhysicsWorld.VolumeSwitched(this);

    /// <summary>A size or offset changed: the cached shape is stale.</summary>
    protected void ShapeChanged()
    {
        if (GameObject != null) PhysicsWorld.MarkStale(this);
    }

    // Registry state, owned by PhysicsWorld.
    [StartsFresh] internal WorldShape Shape;
    [StartsFresh] internal WorldShape PreviousShape;
    /// <summary>The physics step that last took <see cref="PreviousShape"/> (0: none).</summary>
    [StartsFresh] internal long RememberedStep;
    [StartsFresh] internal bool Stale = true;
    [StartsFresh] internal bool Registered;
    /// <summary>Its place in the world's list of volumes, so that it leaves the list at once.</summary>
    [StartsFresh] internal int ListIndex;
    [StartsFresh] internal int Stamp;
    [StartsFresh] internal CellRange Cells = CellRange.None;
    [StartsFresh] internal bool InLarge;
}
