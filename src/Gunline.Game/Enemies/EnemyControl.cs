/*
 * Runs the foot soldier from its walk to its death. OnCreate finds the gun and draws a random
 * range; OnUpdate walks until the gun is within it, then clears canMove and only shoots. There is
 * no health: OnBulletHit plays a death and pays the reward, while OnBlow hands the body over to
 * physics. Both clear canMove and the tag at once but destroy the object after a delay, so it
 * stays in the scene for a moment.
 */
using Gunline.Game.Content;
using System.Collections;
using Gunline.Game.Content.Effects;

namespace Gunline.Game;

/// <summary>
/// The foot soldier: homes on the gun until it is within its own range, then shoots on its timer.
/// Any hit kills it; a blast from a blowing gun flings the body away instead.
/// </summary>
public class EnemyControl : Component
{
    public const float ShotDamage = 15f;
    public const int KillGold = 50;

    public GameObject? player;
    public Template? fxHit;
    public CharacterController? _char;
    public BoxCollider? _charBox;
    public Rigidbody? _charRigid;
    public GameObject? fadeHitFX;
    public Template? fxOnPlayerGetHit;
    /// <summary>
    /// True while the soldier is still walking. Once cleared, OnUpdate goes to Attack at any
    /// distance, so a soldier that has stopped does not set off again.
    /// </summary>
    public bool canMove;
    public float moveSpeed;
    public GameObject? enemyFirePoint;
    public float range;
    public ManageUI? uiControl;
    public Template? fxDollar;
    /// <summary>
    /// Allows one blast to throw the body; the first OnBlow clears it.
    /// </summary>
    public bool canForce;
    public float attackRate;
    public float attackSpeed = 100;
    public float baseAttack = 1;
    public float timeAttack;

    private Animation? _anim;
    private PlayerControl? _playerControl;

    /// <summary>
    /// A lookup that finds nothing is not remembered, so it is tried again on the next use.
    /// </summary>
    private PlayerControl? PlayerCtl => _playerControl ??= player?.GetComponent<PlayerControl>();

    protected override void OnCreate()
    {
        fadeHitFX = GameObject.FindWithTag("fxHitPlayer");
        fxHit = Templates.Load("Hit 4");
        fxDollar = Templates.Load("DollarbillBlast");
        fxOnPlayerGetHit = Templates.Load("SmokeBurstDark");
        uiControl = GameObject.FindWithTag("UIControl")?.GetComponent<ManageUI>();
        player = GameObject.FindWithTag("Player");
        if (player == null) Log.Error($"{GameObject.Name}: no emplacement tagged Player in the scene.");
        if (player != null)
        {
            var gun = player.Transform.Position;
            Transform.LookAt(new Vector3(gun.X, Transform.Position.Y, gun.Z));
        }
        _char = GetComponent<CharacterController>();
        _charRigid = GetComponent<Rigidbody>();
        _charBox = GetComponent<BoxCollider>();
        // While the soldier walks, its collider is off and physics does not drive its body; OnBlow
        // reverses both.
        if (_charBox != null) _charBox.Enabled = false;
        if (_charRigid != null) _charRigid.IsKinematic = true;
        // Drawn per soldier, so a group halts at different distances instead of in one line.
        range = GameRandom.Range(11, 40);
        canMove = true;
        _anim = GetComponent<Animation>();
        _anim?.Play("walk");
        canForce = true;
        attackRate = CalculateAttackRate(attackSpeed);
    }

    protected override void OnUpdate()
    {
        // With no gun the distance is infinite, so the soldier never counts as in range and Move
        // returns without a step.
        var d = player != null ? Vector3.Distance(Transform.Position, player.Transform.Position) : float.PositiveInfinity;
        if (d < range)
        {
            // Entered only on arrival, so the shooting animation is started once and not again
            // each frame.
            if (canMove)
            {
                _anim?.Play("rapidShooting");
                canMove = false;
            }
            Attack();
        }
        else if (canMove) Move();
        else Attack();
    }

    /// <summary>Walks toward where the gun stands now (a soldier homes, unlike the other kinds).</summary>
    public virtual void Move()
    {
        if (player == null) return;
        var to = player.Transform.Position - Transform.Position;
        // Dropping the height keeps the walk level and its speed independent of how high the gun
        // stands.
        to.Y = 0;
        // At the gun's own spot there is no direction, and normalising a zero vector would give
        // NaN.
        if (to.LengthSquared() < 1e-12f) return;
        var delta = Vector3.Normalize(to) * moveSpeed * Time.DeltaTime;
        if (_char != null) _char.Move(delta);
        else Transform.Position += delta;
    }

    public virtual void Attack()
    {
        timeAttack += Time.DeltaTime;
        // The counter restarts from zero, so shots are always more than attackRate seconds apart.
        if (timeAttack > attackRate)
        {
            CreateBullet();
            timeAttack = 0;
        }
    }

    public virtual void CreateBullet()
    {
        // The damage lands at once with no projectile in flight; the sound and flash below are
        // only for show.
        PlayerCtl?.ActiveHitted(ShotDamage, Transform.Position);
        var at = enemyFirePoint != null ? enemyFirePoint.Transform.Position : Transform.Position;
        Audio.PlayAt(GameSounds.Shot, at, 0.4f);
        var flash = EnemyFx.Spawn(fxHit, at, Quaternion.Identity, 1f);
        if (flash != null) flash.Transform.LocalScale = new Vector3(0.6f);
    }

    /// <summary>
    /// Only returns the interval, so the caller has to store it; the default values give 1 second.
    /// </summary>
    public virtual float CalculateAttackRate(float _attackSpeed) => baseAttack / (_attackSpeed / 100f);

    public void OnBulletHit(float force)
    {
        var feedback = GetComponent<HitFeedback>();
        feedback?.Hit(killed: true);
        // Untagged right away, so searches by tag pass over the body during the half second before
        // it is destroyed.
        Tag = GameObject.Untagged;
        canMove = false;
        if (player != null)
        {
            var to = player.Transform.Position - Transform.Position;
            if (to.LengthSquared() > 1e-12f)
            {
                // A single step directly away from the gun, scaled by frame time: a force of 60 in
                // a 1/60 s frame moves the body 1 unit.
                var push = -Vector3.Normalize(to) * force * Time.DeltaTime;
                if (_char != null) _char.Move(push);
                else Transform.Position += push;
            }
        }
        _anim?.Play("death");
        EnemyFx.Spawn(fxDollar, Transform.Position, fxDollar?.Rotation ?? Quaternion.Identity, 1.5f);
        Constan.GoldEarn += KillGold;
        Constan.INT_KILLED_IN_MISSION += 1;
        Constan.INT_STAR_RANK += 1;
        GameObject.Destroy(GameObject, 0.5f);
        // Uses the same half second as the Destroy above; change the two together.
        feedback?.LeaveBodyIn(0.5f);
    }

    public void OnBlow(float _force, float _radius, Vector3 explosionDirec)
    {
        canMove = false;
        Tag = GameObject.Untagged;
        // A second blast stops here, so it neither pushes the body again nor schedules another
        // Destroy.
        if (!canForce) return;
        if (_charBox != null) _charBox.Enabled = true;
        if (_charRigid != null)
        {
            // Has to precede the force, because a kinematic body does not respond to forces.
            _charRigid.IsKinematic = false;
            // The blast reaches the body at nearly full strength wherever it stands.
            _charRigid.AddExplosionForce(_force, explosionDirec, 3000f);
        }
        canForce = false;
        // Leaves the thrown body one second of flight before it is removed.
        GameObject.Destroy(GameObject, 1f);
    }

    /// <summary>A delayed shot with smoke on the gun; kept for content that wants it.</summary>
    public IEnumerator HitPlayer()
    {
        yield return new WaitSeconds(0.5f);
        PlayerCtl?.ActiveHitted(ShotDamage, Transform.Position);
        var flash = EnemyFx.Spawn(fxHit, enemyFirePoint?.Transform.Position ?? Transform.Position, Quaternion.Identity, 1f);
        if (flash != null) flash.Transform.LocalScale = new Vector3(0.6f);
        // The smoke goes to the gun's effect marker, else to the gun, else to the soldier.
        var gunFx = PlayerCtl?.posShowFX?.Transform.Position ?? player?.Transform.Position ?? Transform.Position;
        EnemyFx.Spawn(fxOnPlayerGetHit, gunFx, Quaternion.Identity, 1f);
    }
}
