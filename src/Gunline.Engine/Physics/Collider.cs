namespace Gunline.Engine.Physics;

/// <summary>
/// A collision volume on an object. Solid volumes block character movers and are hit by ray casts;
/// trigger volumes only report contacts. Switching <see cref="Component.Enabled"/> off removes it from
/// every query.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports trigger contacts instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre in the object's local frame.</summary>
    public Vector3 Center { get; set; }

    /// <summary>World-space box around the volume.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The rigid body on this object, if any.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponent<Rigidbody>();

    /// <summary>Enabled, on an active, live object.</summary>
    public bool IsQueryable => Enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;
}
