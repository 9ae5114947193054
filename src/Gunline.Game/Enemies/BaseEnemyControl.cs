/*
 * Gives the larger enemy kinds their common ground: scene lookups on creation, an attack timer,
 * straight-line movement, and the handling of damage taken and dealt. OnCreate fills the
 * references and the heading that later methods rely on. OnUpdate only announces the arrival and
 * holds the camera, so Move and Attack run when a derived kind or another caller invokes them.
 * Kills are added to the static Constan counters. Reused copies are reset field by field in
 * RestoreBuilt, so a new field that must start fresh needs its own line there.
 */
using Gunline.Game.Content;
using System.Collections;
using Gunline.Game.Content.Effects;

namespace Gunline.Game;

/// <summary>Shared behaviour of zombies, the boss, tanks and flying machines.</summary>
public class BaseEnemyControl : Component
{
    public enum EnemyTypeP
    {
        SOLDIER = 0,
        FLY = 1,
        TANK = 2,
        ZOMBIE = 3,
        BOSS = 4,
    }

    public GameObject? player;
    public Template? fxHit;
    public CharacterController? _char;
    public BoxCollider? _charBox;
    public Rigidbody? _charRigid;
    public float moveSpeed;
    public GameObject? fadeHitFX;
    /// <summary>
    /// Unit heading along the ground, or zero; set in OnCreate and followed by Move.
    /// </summary>
    public Vector3 direct;
    public float _health;
    public Template? fxBlow;
    public Template? fxBig;
    public Template? fxFire;
    public Template? fxDollar;
    public EnemyTypeP enemyType;
    public bool isDead;
    /// <summary>
    /// Seconds that must pass between attacks, so a larger value means a slower enemy.
    /// </summary>
    public float attackRate;
    public float attackSpeed = 100;
    public float baseAttack = 1;
    public float timeAttack;
    public bool canAttack;
    public bool canMove;
    public float missRate;
    /// <summary>
    /// Shake time left. ShakeCamera counts it down, in seconds while decreaseFactor is 1.
    /// </summary>
    public float shakeDuration;
    public int earnPrice;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1;
    public Vector3 originalPos;
    public Transform? camTransform;
    public ManageUI? uiControl;

    private PlayerControl? _playerControl;

    /// <summary>The emplacement's controller, looked up once.</summary>
    protected PlayerControl? PlayerCtl => _playerControl ??= player?.GetComponent<PlayerControl>();

    protected override void OnCreate()
    {
        camTransform = Camera.Main?.Transform;
        canAttack = true;
        canMove = true;
        uiControl = GameObject.FindWithTag("UIControl")?.GetComponent<ManageUI>();
        // Worked out once here; a later change to attackSpeed has no effect until
        // CalculateAttackRate runs again.
        attackRate = CalculateAttackRate(attackSpeed);
        fadeHitFX = GameObject.FindWithTag("fxHitPlayer");
        player = GameObject.FindWithTag("Player");
        if (player == null) Log.Error($"{GameObject.Name}: no emplacement tagged Player in the scene.");
        // Without an emplacement, a point one unit along Z stands in, so the facing and heading
        // below still have a target.
        var gun = player?.Transform.Position ?? Transform.Position + Vector3.UnitZ;
        var own = Transform.Position;
        // The target is put at the enemy's own height, so it turns toward the gun without tilting.
        Transform.LookAt(new Vector3(gun.X, own.Y, gun.Z));
        _char = GetComponent<CharacterController>();
        _charRigid = GetComponent<Rigidbody>();
        _charBox = GetComponent<BoxCollider>();
        if (_charBox != null) _charBox.Enabled = false;
        if (_charRigid != null) _charRigid.IsKinematic = true;
        var flat = new Vector3(gun.X - own.X, 0, gun.Z - own.Z);
        // A gun 3 along X and 4 along Z away gives (0.6, 0, 0.8). Directly at the gun there is no
        // direction to normalise, so the heading is zero and Move stays put.
        direct = flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : Vector3.Zero;
        fxBlow = Templates.Load("GasExplosionGreen");
        fxHit = Templates.Load("Hit 1");
        fxBig = Templates.Load("GasExplosionPink");
        fxFire = Templates.Load("GasExplosionFire");
        fxDollar = Templates.Load("DollarbillBlast");
        isDead = false;
    }

    protected override void OnEnable()
    {
        // Needs the camera found in OnCreate. ShakeCamera writes this position back every frame.
        if (camTransform != null) originalPos = camTransform.LocalPosition;
    }

    protected override void OnUpdate()
    {
        AnnounceArrival();
        ShakeCamera();
    }

    // Whether this copy's arrival was captioned (a reused copy starts unannounced again).
    private bool _announced;

    /// <summary>The first frame a tank, a flyer or the boss is in the field, its caption (when the player wants captions).</summary>
    protected void AnnounceArrival()
    {
        if (_announced) return;
        // Set before the switch, so kinds without a caption also leave early from the next frame
        // on.
        _announced = true;
        switch (enemyType)
        {
            case EnemyTypeP.TANK: SoundCaptions.Say(CaptionKind.TankComing, Transform.Position); break;
            case EnemyTypeP.FLY: SoundCaptions.Say(CaptionKind.FlyerOverhead, Transform.Position); break;
            case EnemyTypeP.BOSS: SoundCaptions.Say(CaptionKind.BossComing, Transform.Position); break;
        }
    }

    public virtual void Attack()
    {
        // Time counts only while this is called, and the excess is dropped: with a rate of 1 and
        // frames of 0.4 s, attacks come every 1.2 s.
        timeAttack += Time.DeltaTime;
        if (timeAttack > attackRate)
        {
            CreateBullet();
            timeAttack = 0;
        }
    }

    /// <summary>One attack of the kind; the base kind has none.</summary>
    public virtual void CreateBullet() { }

    /// <summary>
    /// Stores the result as well as returning it. A baseAttack of 1 at speed 200 gives 0.5 s
    /// between attacks.
    /// </summary>
    public virtual float CalculateAttackRate(float _attackSpeed)
    {
        attackRate = baseAttack / (_attackSpeed / 100f);
        return attackRate;
    }

    public virtual void Move()
    {
        var delta = direct * moveSpeed * Time.DeltaTime;
        if (_char != null) _char.Move(delta);
        else Transform.Position += delta;
    }

    /// <summary>Every living enemy holds the camera at the spot it saw on activation, shaken while its own shake runs.</summary>
    public void ShakeCamera()
    {
        if (camTransform == null) return;
        if (shakeDuration > 0)
        {
            // The offset starts from the saved position, not the current one, so repeated shakes
            // cannot make the camera drift.
            CameraShake.Hold(camTransform, originalPos + shakeAmount * GameRandom.InsideUnitSphere);
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            // The countdown usually ends a little below zero; clearing it lets time added later
            // count in full.
            shakeDuration = 0;
            CameraShake.Hold(camTransform, originalPos);
        }
    }

    private HitFeedback? _feedback;

    /// <summary>The flash, flinch, crosshair marker and corpse of this enemy (none on a bare test object).</summary>
    protected HitFeedback? Feedback => _feedback ??= GetComponent<HitFeedback>();

    /// <summary>
    /// Death needs health below zero: 30 health survives two hits of 15 and falls to the third.
    /// </summary>
    public virtual void OnBulletHit(Vector3 post, float dmg)
    {
        _health -= dmg;
        EnemyFx.Spawn(fxHit, post, Quaternion.Identity, 1f);
        // Must come before isDead is set below, or the kill would never be reported as one.
        Feedback?.Hit(killed: _health < 0 && !isDead);
        if (_health < 0)
        {
            EnemyFx.Spawn(fxBlow, Transform.Position, Quaternion.Identity, 1.5f, 10f);
            EnemyFx.Spawn(fxDollar, Transform.Position, fxDollar?.Rotation ?? Quaternion.Identity, 1.5f);
            Audio.PlayAt(GameSounds.Explosion, Transform.Position, 0.7f);
            if (!isDead)
            {
                // Paid with the kill, once, however often a lethal hit repeats.
                Constan.GoldEarn += earnPrice;
                Constan.INT_KILLED_IN_MISSION += 1;
                Constan.INT_STAR_RANK += 1;
            }
            isDead = true;
            GameObject.SetActive(false);
        }
    }

    public virtual void HitPlayer(float dmg, Template? withFX, float fxRatio, float wait)
    {
        // Falls back from the controller's effect marker to the emplacement itself, then to the
        // world origin.
        var at = PlayerCtl?.posShowFX?.Transform.Position ?? player?.Transform.Position ?? Vector3.Zero;
        EnemyFx.Spawn(withFX, at, Quaternion.Identity, 1f, fxRatio);
        PlayerCtl?.ActiveHitted(dmg, Transform.Position);
        Audio.Play(GameSounds.Hit);
        // The enemy is passed as an argument to a static lambda, so no closure is allocated for
        // each hit.
        RunAfter(wait, static enemy => enemy.FadeHitFx(), this);
    }

    public IEnumerator FadeHitPlayer(float wait)
    {
        yield return new WaitSeconds(wait);
        FadeHitFx();
    }

    private void FadeHitFx() => fadeHitFX?.GetComponent<Animator>()?.SetTrigger("myTrig");

    public void GenFXDollar(float ratio) =>
        EnemyFx.Spawn(fxDollar, Transform.Position, fxDollar?.Rotation ?? Quaternion.Identity, 1.5f, ratio);
}
