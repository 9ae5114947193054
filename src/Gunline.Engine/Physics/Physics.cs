namespace Gunline.Engine.Physics;

/// <summary>Queries on the volumes of the world.</summary>
public static class Physics
{
    /// <summary>The physics settings of one world.</summary>
    internal sealed class State
    {
        internal Vector3 Gravity = new(0, -9.81f, 0);
    }

    public static Vector3 Gravity { get => EngineWorld.Current.PhysicsSettings.Gravity; set => EngineWorld.Current.PhysicsSettings.Gravity = value; }

    /// <summary>
    /// The nearest enabled solid volume along the ray (triggers, switched-off volumes and inactive or
    /// destroyed objects are ignored). A ray that starts inside a volume does not hit that volume, so a
    /// camera or muzzle that sits inside its own emplacement still sees the field. The direction need
    /// not be unit length; a zero direction hits nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        PhysicsWorld.Raycast(origin, direction, maxDistance, out hit);

    /// <summary>
    /// Every enabled volume touching the sphere (exact shapes, a touch counts), triggers and movers
    /// included, in creation order (a new array).
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius)
    {
        var list = new List<Collider>();
        PhysicsWorld.OverlapSphere(center, radius, list);
        return list.ToArray();
    }

    /// <summary>Allocation-free form: clears and fills <paramref name="results"/>, returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results) =>
        PhysicsWorld.OverlapSphere(center, radius, results);

    /// <summary>
    /// Whether any volume of an object tagged <paramref name="tag"/> touches the sphere, as
    /// <see cref="OverlapSphere(Vector3, float)"/> would find it: the test stops at the first one.
    /// </summary>
    public static bool AnyInSphere(Vector3 center, float radius, string tag) =>
        PhysicsWorld.AnyInSphere(center, radius, tag);
}
