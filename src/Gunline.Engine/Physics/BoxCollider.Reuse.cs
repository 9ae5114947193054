/*
 * Snapshots the box size with the shared volume settings, then restores both for reuse.
 */
namespace Gunline.Engine.Physics;

public sealed partial class BoxCollider
{
    private Vector3 _builtSize;

    protected internal override bool CaptureBuilt()
    {
        CaptureVolume();
        _builtSize = _size;
        return true;
    }

    protected internal override void ResetToBuilt()
    {
        ResetVolume();
        // The field suffices: ResetVolume already marked the shape stale.
        _size = _builtSize;
    }
}
