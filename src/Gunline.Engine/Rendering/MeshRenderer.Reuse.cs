/*
 * Remembers a mesh's shape, colour and flags in CaptureBuilt and writes them back in ResetToBuilt,
 * which relies on that capture having run first.
 */
namespace Gunline.Engine.Rendering;

public sealed partial class MeshRenderer
{
    private MeshShape _builtShape;
    private Color _builtColor;
    private bool _builtEmissive, _builtTerrain;

    /// <summary>A clip has tinted this mesh (<see cref="ClipPose"/>).</summary>
    internal bool HasClipTint;

    protected internal override bool CaptureBuilt()
    {
        _builtShape = Shape;
        _builtColor = Color;
        _builtEmissive = Emissive;
        _builtTerrain = Terrain;
        return true;
    }

    protected internal override void ResetToBuilt()
    {
        Shape = _builtShape;
        Color = _builtColor;
        Emissive = _builtEmissive;
        Terrain = _builtTerrain;
        // A mesh no clip has tinted skips this, so its reset never calls into ClipPose.
        if (HasClipTint) ClipPose.Forget(this);
    }
}
