/*
 * Saves a flash's life and growth as built, then restores them and clears its age for another run.
 */
namespace Gunline.Game;

public sealed partial class FxFlash
{
    private float _builtLife, _builtGrow;

    protected override bool CaptureBuilt()
    {
        _builtLife = Life;
        _builtGrow = Grow;
        return true;
    }

    protected override void ResetToBuilt()
    {
        Life = _builtLife;
        Grow = _builtGrow;
        _start = default;
        _age = 0;
    }
}
