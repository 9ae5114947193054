/*
 * Derives a world segment and radius from the local sizes and the transform; the bounds and the
 * collision shape both come from that, so they agree.
 */
namespace Gunline.Engine.Physics;

/// <summary>A capsule volume standing along the object's local y axis.</summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>World end points of the inner segment and the world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            var s = Transform.LossyScale;
            // The larger sideways scale wins, keeping the cross-section round under uneven
            // scaling.
            var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            // At unit scale, height 2 and radius 0.5 give 1 - 0.5 = 0.5; a height under twice the
            // radius clamps to 0, leaving a sphere.
            var half = MathF.Max(0, Height * MathF.Abs(s.Y) * 0.5f - r);
            var c = Transform.TransformPoint(Center);
            var up = Transform.Up;
            return (c - up * half, c + up * half, r);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var (a, b, r) = WorldSegment;
            return new Bounds(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
        }
    }

    internal override WorldShape BuildShape()
    {
        var (a, b, r) = WorldSegment;
        return WorldShape.Round(a, b, r);
    }
}
