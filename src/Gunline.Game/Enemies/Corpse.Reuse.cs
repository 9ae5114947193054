/*
 * Restores a reused corpse's built depth and zeroes its age, so it lies its full time before
 * sinking.
 */
namespace Gunline.Game;

public sealed partial class Corpse
{
    private float _builtDepth;

    protected override bool CaptureBuilt()
    {
        _builtDepth = Depth;
        return true;
    }

    protected override void ResetToBuilt()
    {
        Depth = _builtDepth;
        _age = 0;
        _startY = 0;
    }
}
