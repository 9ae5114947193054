namespace Gunline.Engine.Physics;

/// <summary>
/// A capsule that moves only when told to: <see cref="Move"/> slides it along solid static volumes
/// (never triggers, other movers or its own object's volumes). No gravity of its own. Ray casts and
/// overlaps see it like any solid volume.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    /// <summary>Moves by <paramref name="delta"/> (world units), stopping or sliding at solid volumes.</summary>
    public void Move(Vector3 delta) => PhysicsWorld.MoveCharacter(this, delta);

    /// <summary>The last move was cut short by a volume.</summary>
    public bool WasBlocked { get; internal set; }
}
