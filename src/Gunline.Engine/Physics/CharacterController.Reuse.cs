namespace Gunline.Engine.Physics;

public sealed partial class CharacterController
{
    private float _builtRadius, _builtHeight;

    protected internal override bool CaptureBuilt()
    {
        CaptureVolume();
        _builtRadius = Radius;
        _builtHeight = Height;
        return true;
    }

    protected internal override void ResetToBuilt()
    {
        ResetVolume();
        // Not filed in the registry while the copy waits, so these only set the shape.
        Radius = _builtRadius;
        Height = _builtHeight;
        WasBlocked = false;
    }
}
