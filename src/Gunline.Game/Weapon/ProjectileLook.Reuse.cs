namespace Gunline.Game;

public sealed partial class ProjectileLook
{
    private float _builtStart, _builtEnd, _builtSpeed, _builtMinScale;

    // The emitter it retunes and the model it grows are reset with their own component and transform.
    protected override bool CaptureBuilt()
    {
        _builtStart = TrailStart;
        _builtEnd = TrailEnd;
        _builtSpeed = TrailSpeed;
        _builtMinScale = MinModelScale;
        return true;
    }

    protected override void ResetToBuilt()
    {
        TrailStart = _builtStart;
        TrailEnd = _builtEnd;
        TrailSpeed = _builtSpeed;
        MinModelScale = _builtMinScale;
    }
}
