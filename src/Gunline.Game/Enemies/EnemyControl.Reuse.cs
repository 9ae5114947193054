/*
 * Saves the soldier's fields once built and copies them back for its next use; a field missing
 * from the list in ResetToBuilt is not restored here.
 */
namespace Gunline.Game;

public partial class EnemyControl
{
    // The soldier as its builder left it: a copy handed out again starts from these values.
    private EnemyControl? _built;

    protected override bool CaptureBuilt()
    {
        // The clone is shallow: it keeps references, so changes made inside the objects they point
        // to are not undone.
        _built = (EnemyControl)MemberwiseClone();
        return true;
    }

    protected override void ResetToBuilt()
    {
        // CaptureBuilt must have run first, or there is no snapshot to read.
        var b = _built!;
        player = b.player;
        fxHit = b.fxHit;
        _char = b._char;
        _charBox = b._charBox;
        _charRigid = b._charRigid;
        fadeHitFX = b.fadeHitFX;
        fxOnPlayerGetHit = b.fxOnPlayerGetHit;
        canMove = b.canMove;
        moveSpeed = b.moveSpeed;
        enemyFirePoint = b.enemyFirePoint;
        range = b.range;
        uiControl = b.uiControl;
        fxDollar = b.fxDollar;
        canForce = b.canForce;
        attackRate = b.attackRate;
        attackSpeed = b.attackSpeed;
        baseAttack = b.baseAttack;
        timeAttack = b.timeAttack;
        _anim = b._anim;
        _playerControl = b._playerControl;
    }
}
