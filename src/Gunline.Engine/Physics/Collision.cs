namespace Gunline.Engine.Physics;

/// <summary>A solid contact that involves a moving rigid body, delivered to both sides.</summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 relativeVelocity)
{
    /// <summary>The other side's volume.</summary>
    public Collider Collider { get; } = collider;
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Point { get; } = point;
    public Vector3 RelativeVelocity { get; } = relativeVelocity;
}
