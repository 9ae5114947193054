/*
 * Snapshots the radius along with the volume; ResetToBuilt relies on an earlier CaptureBuilt, else
 * the radius becomes 0.
 */
namespace Gunline.Engine.Physics;

public sealed partial class SphereCollider
{
    private float _builtRadius;

    protected internal override bool CaptureBuilt()
    {
        CaptureVolume();
        _builtRadius = _radius;
        return true;
    }

    protected internal override void ResetToBuilt()
    {
        ResetVolume();
        _radius = _builtRadius;
    }
}
