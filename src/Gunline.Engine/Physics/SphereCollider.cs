/*
 * Builds a world-space sphere from a local centre, radius and scale; PhysicsWorld calls BuildShape
 * when it refreshes a stale volume.
 */
namespace Gunline.Engine.Physics;

/// <summary>A sphere volume; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // Signs are dropped: radius 0.5 under scale (1, -3, 2) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public override Bounds Bounds => Bounds.FromCenterSize(WorldCenter, new Vector3(WorldRadius * 2));

    internal override WorldShape BuildShape()
    {
        var c = WorldCenter;
        // Equal end points reduce the swept segment to a sphere.
        return WorldShape.Round(c, c, WorldRadius);
    }
}
