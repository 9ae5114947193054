namespace Gunline.Game;

public partial class BaseEnemyControl
{
    // The enemy as its builder left it (stats and parts): a copy handed out again starts from these values.
    private BaseEnemyControl? _built;

    protected override bool CaptureBuilt()
    {
        _built = (BaseEnemyControl)MemberwiseClone();
        return true;
    }

    protected override void ResetToBuilt() => RestoreBuilt(_built!);

    /// <summary>Every field back to <paramref name="built"/>'s; a kind with fields of its own restores those too.</summary>
    protected virtual void RestoreBuilt(BaseEnemyControl built)
    {
        player = built.player;
        fxHit = built.fxHit;
        _char = built._char;
        _charBox = built._charBox;
        _charRigid = built._charRigid;
        moveSpeed = built.moveSpeed;
        fadeHitFX = built.fadeHitFX;
        direct = built.direct;
        _health = built._health;
        fxBlow = built.fxBlow;
        fxBig = built.fxBig;
        fxFire = built.fxFire;
        fxDollar = built.fxDollar;
        enemyType = built.enemyType;
        isDead = built.isDead;
        attackRate = built.attackRate;
        attackSpeed = built.attackSpeed;
        baseAttack = built.baseAttack;
        timeAttack = built.timeAttack;
        canAttack = built.canAttack;
        canMove = built.canMove;
        missRate = built.missRate;
        shakeDuration = built.shakeDuration;
        earnPrice = built.earnPrice;
        shakeAmount = built.shakeAmount;
        decreaseFactor = built.decreaseFactor;
        originalPos = built.originalPos;
        camTransform = built.camTransform;
        uiControl = built.uiControl;
        _playerControl = built._playerControl;
        _feedback = built._feedback;
    }
}
