namespace Gunline.Engine.Physics;

/// <summary>
/// A capsule that moves only when told to: <see cref="Move"/> slides it along solid static volumes.
/// Nothing that belongs to a mover blocks another (enemies walk through each other), nor do triggers,
/// its own object's volumes or bodies the physics step throws around. Touching the ground it walks on
/// never blocks it. No gravity of its own. Ray casts and overlaps see it like any solid volume.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    /// <summary>
    /// Moves by <paramref name="delta"/> (world units), stopping or sliding at solid volumes. Switched off
    /// or inactive, it moves without colliding.
    /// </summary>
    public void Move(Vector3 delta) => PhysicsWorld.MoveCharacter(this, delta);

    /// <summary>The last move was cut short by a volume.</summary>
    public bool WasBlocked { get; internal set; }
}
