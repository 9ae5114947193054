using Gunline.Game.Content;
using System.Collections;
using Gunline.Game.Content.Effects;

namespace Gunline.Game;

/// <summary>
/// The flying machine: flies its fixed line over the field without stopping, attacks only inside the
/// z window of its type, and switches itself off once it has passed the battlefield.
/// </summary>
public class FlyContronler : BaseEnemyControl
{
    public enum FlyType
    {
        FLYFIRE = 0,
        FLYBOMB = 1,
    }

    /// <summary>Local z beyond which a flyer has left the battlefield.</summary>
    public const float LeaveZ = 246f;
    /// <summary>The fire-type flyer stops attacking beyond this z; the bomb type starts after it.</summary>
    public const float WindowZ = 140f;
    public const float BombWindowEndZ = 200f;
    /// <summary>Fire reaches the gun only from this local z on (up to <see cref="WindowZ"/>).</summary>
    public const float FireReachZ = 120f;

    public CharacterController? flyControl;
    public float flySpeed;
    public bool hitPlayerDone;
    public int hitCount;
    public GameObject? FireSys;
    public GameObject? FlyFirePos1;
    public GameObject? FlyFirePos2;
    public FlyType _flyType;
    public float fireRatio = 1;

    private Animation? _anim;

    public FlyContronler()
    {
        attackSpeed = 100;
        baseAttack = 1;
        shakeAmount = 0.7f;
        decreaseFactor = 1;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        canAttack = false;
        hitPlayerDone = false;
        _anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animation>() : null;
        CheckFire();
    }

    public void CheckFire()
    {
        if (FireSys == null) return;
        if (canAttack)
        {
            FireSys.SetActive(true);
            var t = FireSys.Transform;
            for (var i = 0; i < 2 && i < t.ChildCount; i++)
            {
                var ps = t.GetChild(i).GameObject.GetComponent<ParticleSystem>();
                if (ps != null && !ps.IsPlaying) ps.Play();
            }
        }
        else FireSys.SetActive(false);
    }

    protected override void OnUpdate()
    {
        AnnounceArrival();
        _anim?.Play();
        Move();
        if (Transform.LocalPosition.Z > LeaveZ) GameObject.SetActive(false);
        ShakeCamera();
        var z = Transform.Position.Z;
        var fire = _flyType == FlyType.FLYFIRE;
        if (z > Constan.FLOAT_FLY_Z && fire)
        {
            canAttack = true;
            CheckFire();
        }
        if (z < Constan.FLOAT_FLY_Z || (z > WindowZ && fire))
        {
            canAttack = false;
            CheckFire();
        }
        if (z > WindowZ && z < BombWindowEndZ && _flyType == FlyType.FLYBOMB)
        {
            canAttack = true;
            CheckFire();
        }
        if (canAttack) Attack();
    }

    public override void CreateBullet()
    {
        var d = GameRandom.Range(0, 100);
        hitCount -= 1;
        if (missRate >= d) return;
        var lz = Transform.LocalPosition.Z;
        if (_flyType == FlyType.FLYFIRE)
        {
            FlyFire();
            if (lz > FireReachZ && lz < WindowZ)
            {
                shakeDuration = 0.5f;
                HitPlayer(50, fxFire, 0.8f, 0.5f);
            }
        }
        else if (hitCount >= 1 && lz > WindowZ)
        {
            hitCount -= 1;
            Audio.PlayAt(GameSounds.Explosion, Transform.Position, 0.8f);
            HitPlayer(50, fxBig, 3f, 1.5f);
            shakeDuration = 1.5f;
        }
    }

    public void FlyFire()
    {
        if (FlyFirePos1 != null) EnemyFx.Spawn(fxFire, FlyFirePos1.Transform.Position, Quaternion.Identity, 1.5f, fireRatio);
        if (FlyFirePos2 != null) EnemyFx.Spawn(fxFire, FlyFirePos2.Transform.Position, Quaternion.Identity, 1.5f, fireRatio);
    }

    /// <summary>A delayed heavy strike; kept for content that wants it.</summary>
    public IEnumerator ActiveHitPlayer()
    {
        yield return new WaitSeconds(0.5f);
        HitPlayer(100, fxBig, 3f, 1.5f);
    }
}
