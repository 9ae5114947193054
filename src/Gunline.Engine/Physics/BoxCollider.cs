namespace Gunline.Engine.Physics;

/// <summary>A box volume, oriented and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Size in the object's local units (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public override Bounds Bounds => Bounds.Transformed(Center, Size, Transform.LocalToWorld);

    internal override WorldShape BuildShape() => WorldShape.Box(Transform.LocalToWorld, Center, Size);
}
