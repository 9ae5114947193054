namespace Gunline.Engine.Physics;

/// <summary>
/// The registry of volumes and bodies, the broad phase, the queries, the character mover and the
/// per-frame step (bodies, then contacts).
/// </summary>
internal static class PhysicsWorld
{
    // Placeholder bodies: the broad phase, queries, mover and contacts are built in the physics layer.
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        return false;
    }

    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        results.Clear();
        return 0;
    }

    public static void MoveCharacter(CharacterController mover, Vector3 delta) => mover.Transform.Position += delta;

    public static void Step(float dt) { }

    /// <summary>Called by a transform carrying volumes whenever it moves, turns or scales.</summary>
    public static void TransformMoved(Transform t) { }
}
