/*
 * Remembers the mark radius and height limit as built and writes them back on reset, undoing later
 * changes to either.
 */
namespace Gunline.Game;

public sealed partial class ScorchOnBlast
{
    private float _builtRadius, _builtMaxHeight;

    protected override bool CaptureBuilt()
    {
        _builtRadius = Radius;
        _builtMaxHeight = MaxHeight;
        return true;
    }

    protected override void ResetToBuilt()
    {
        Radius = _builtRadius;
        MaxHeight = _builtMaxHeight;
    }
}
