namespace Gunline.Game;

public partial class Bullet
{
    private Vector3 _builtDirection;
    private float _builtSpeed, _builtDmg, _builtRangeFind;
    private BulletType _builtType;

    protected override bool CaptureBuilt()
    {
        _builtDirection = direction;
        _builtSpeed = speed;
        _builtDmg = dmg;
        _builtRangeFind = rangeFind;
        _builtType = bulletType;
        return true;
    }

    // The first-frame hook looks up the rest again (effects, the gun) and adds the range upgrade to the built range.
    protected override void ResetToBuilt()
    {
        direction = _builtDirection;
        speed = _builtSpeed;
        dmg = _builtDmg;
        rangeFind = _builtRangeFind;
        bulletType = _builtType;
        player = null;
        fxBlow = null;
        fxHit = null;
        listFly.Clear();
        targetFly = null;
    }
}
