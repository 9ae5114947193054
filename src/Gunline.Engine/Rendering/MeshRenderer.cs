namespace Gunline.Engine.Rendering;

/// <summary>
/// Draws one procedural primitive with the object's transform. Models are hierarchies of these.
/// Switching <see cref="Component.Enabled"/> off hides the mesh while the object stays active.
/// </summary>
public sealed partial class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawn unlit at full colour (muzzle flashes, lamps, markers).</summary>
    public bool Emissive { get; set; }
    /// <summary>Drawn with the mottled pattern of open ground over its colour (the battlefield's floor).</summary>
    public bool Terrain { get; set; }

    /// <summary>World bounds of the primitive.</summary>
    public Bounds Bounds => Bounds.Transformed(Vector3.Zero, Vector3.One, Transform.LocalToWorld);

    /// <summary>Enabled, active, and inside the frustum of any active camera.</summary>
    public bool IsVisible => Enabled && GameObject.ActiveInHierarchy && Camera.IsVisibleToAny(Bounds);
}
