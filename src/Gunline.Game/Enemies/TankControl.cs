using Gunline.Game.Content;
using Gunline.Game.Content.Effects;
namespace Gunline.Game;

/// <summary>
/// The armoured enemy: rolls to its firing line, then shells the gun on its timer. A destroyed tank
/// burns until its fuse runs out (shots passing through shorten it), then blows up.
/// </summary>
public class TankControl : BaseEnemyControl
{
    /// <summary>World z at which a tank stops rolling and starts firing.</summary>
    public const float FiringLineZ = 61f;
    public const float ShellDamage = 50f;

    public float range;
    public Template? fxTankFire;
    public GameObject? posTankFire;
    public GameObject? fxOnDie;
    public Template? fxNextBlow;
    public float waitTime;
    public MeshRenderer? mRender;

    private bool _blown;

    protected override void OnCreate()
    {
        base.OnCreate();
        fxTankFire = Templates.Load("ExplosionNovaFire");
        fxNextBlow = Templates.Load("ExplosionRoundFire");
        fxOnDie = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;
        fxOnDie?.SetActive(false);
        mRender = GameObject.GetComponentInChildren<MeshRenderer>();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (Transform.Position.Z < FiringLineZ && canMove) Move();
        else if (canAttack) Attack();
        if (_health <= 0) waitTime -= Time.DeltaTime;
        NextBlow();
        // Only a wreck's rolling depends on its neighbours: a live tank may always move.
        if (isDead) IsBaseEnemyNear();
        else canMove = true;
    }

    public override void CreateBullet()
    {
        base.CreateBullet();
        var muzzle = posTankFire != null ? posTankFire.Transform.Position : Transform.Position;
        EnemyFx.Spawn(fxTankFire, muzzle, Quaternion.Identity, 1.5f);
        Audio.PlayAt(GameSounds.HeavyShot, muzzle, 0.8f);
        var d = GameRandom.Range(0, 100);
        if (missRate < d)
        {
            HitPlayer(ShellDamage, fxBig, 3f, 0.5f);
            shakeDuration = 1f;
            Log.Debug("ban trung");
        }
        else if (Log.Level <= LogLevel.Debug) Log.Debug("misss rate" + d);
    }

    public override void OnBulletHit(Vector3 post, float dmg)
    {
        _health -= dmg;
        EnemyFx.Spawn(fxHit, post, Quaternion.Identity, 1f);
        Feedback?.Hit(killed: _health <= 0 && !isDead);
        if (_health <= 0)
        {
            // Paid once: the area hit of the gun still reaches an untagged wreck, and each of those
            // hits would otherwise pay again.
            if (!isDead) Constan.GoldEarn += earnPrice;
            canAttack = false;
            canMove = false;
            fxOnDie?.SetActive(true);
            Tag = GameObject.Untagged;
            if (!isDead)
            {
                Constan.INT_KILLED_IN_MISSION += 1;
                Constan.INT_STAR_RANK += 1;
            }
            isDead = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<Bullet>() != null && _health <= 0) waitTime -= 1f;
    }

    /// <summary>Once the fuse is out, blasts repeat every frame until the wreck is removed 0.3 s later.</summary>
    public void NextBlow()
    {
        if (waitTime >= 0) return;
        EnemyFx.Spawn(fxNextBlow, Transform.Position, fxNextBlow?.Rotation ?? Quaternion.Identity, 1.5f, 3f);
        GenFXDollar(3);
        CameraShake.Shake(0.5f, 1.5f);
        if (!_blown) GameSounds.BlastSet.PlayAt(Transform.Position);
        // The blast leaves the burnt-out hull behind for a moment.
        if (!_blown) Feedback?.LeaveBodyIn(0, charred: true);
        _blown = true;
        GameObject.Destroy(GameObject, 0.3f);
    }

    /// <summary>Lets a wreck roll on while an enemy is close to it; never holds a tank back.</summary>
    public bool IsBaseEnemyNear()
    {
        // One neighbour is enough: the search stops at the first.
        if (Physics.AnyInSphere(Transform.Position, Constan.FLOAT_ZONE_TANK, "Enemy")) canMove = true;
        return false;
    }

    public void Test() =>
        Log.Debug(mRender != null && mRender.IsVisible ? "Object is visible" : "Object is no longer visible");
}
