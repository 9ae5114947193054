namespace Gunline.Engine.Physics;

/// <summary>A box volume, oriented and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Size in the object's local units (before the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds => Bounds.Transformed(Center, Size, Transform.LocalToWorld);
}
