/*
 * Copies a built flyer's own fields into this one, after the base class has restored the shared
 * ones.
 */
namespace Gunline.Game;

public partial class FlyContronler
{
    protected override void RestoreBuilt(BaseEnemyControl built)
    {
        base.RestoreBuilt(built);
        // Throws if the built enemy is not a flyer.
        var f = (FlyContronler)built;
        flyControl = f.flyControl;
        flySpeed = f.flySpeed;
        hitPlayerDone = f.hitPlayerDone;
        hitCount = f.hitCount;
        FireSys = f.FireSys;
        FlyFirePos1 = f.FlyFirePos1;
        FlyFirePos2 = f.FlyFirePos2;
        _flyType = f._flyType;
        fireRatio = f.fireRatio;
        _anim = f._anim;
    }
}
