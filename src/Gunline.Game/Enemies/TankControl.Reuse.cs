/*
 * Returns a tank to the state of a built one, base fields first.
 */
namespace Gunline.Game;

public partial class TankControl
{
    protected override void RestoreBuilt(BaseEnemyControl built)
    {
        base.RestoreBuilt(built);
        var t = (TankControl)built;
        range = t.range;
        fxTankFire = t.fxTankFire;
        posTankFire = t.posTankFire;
        fxOnDie = t.fxOnDie;
        fxNextBlow = t.fxNextBlow;
        waitTime = t.waitTime;
        mRender = t.mRender;
        // Each tank owns its list, so it is emptied, not copied.
        _near.Clear();
        _blown = t._blown;
    }
}
