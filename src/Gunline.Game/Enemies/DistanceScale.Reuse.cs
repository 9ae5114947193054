/*
 * Records the distance and growth limits as built and puts them back before a copy is reused.
 */
namespace Gunline.Game;

public sealed partial class DistanceScale
{
    private float _builtNear, _builtMax;

    protected override bool CaptureBuilt()
    {
        _builtNear = NearDistance;
        _builtMax = MaxFactor;
        return true;
    }

    protected override void ResetToBuilt()
    {
        NearDistance = _builtNear;
        MaxFactor = _builtMax;
    }
}
