/*
 * Moves one projectile of the gun and settles what it touches. The start hook loads the effects,
 * looks up the player and schedules the end of its life; each update then steps it along
 * direction. Entering a volume spawns effects, passes dmg to an enemy and, for a rocket, calls
 * Blast, which hands the area damage to the PlayerControl on the player found at the start.
 */
using Gunline.Game.Content;
using Gunline.Game.Content.Effects;
namespace Gunline.Game;

/// <summary>
/// A visible projectile of the player's gun: flies straight, lives five seconds, and on contact with
/// an enemy shows an impact and passes on its damage. A rocket also explodes on every volume it enters.
/// </summary>
public class Bullet : Component
{
    public enum BulletType
    {
        NORMAL = 0,
        MISSLE = 1,
    }

    public const float LifeSeconds = 5f;
    public const float BlastRadius = 15f;
    public const float BlastForce = 800f;

    /// <summary>
    /// Its length counts, since the step is direction times speed: length 2 at speed 10 covers 20
    /// units a second. BulletStreak reads it once in its own start hook, so it must be set before
    /// then.
    /// </summary>
    public Vector3 direction;
    public float speed = 1;
    public float dmg;
    public float rangeFind;
    public GameObject? player;
    public Template? fxBlow;
    public Template? fxHit;
    public BulletType bulletType;
    [OwnedBuffer] public List<GameObject> listFly = new();
    public GameObject? targetFly;

    protected override void OnStart()
    {
        // The cast widens the product to 64 bits, so a large stored level cannot wrap around an
        // int. The bonus is added to the field, so a reused projectile needs ResetToBuilt first or
        // it would count twice.
        rangeFind += (long)Prefs.GetInt(Constan.LEVEL_RANGED_MISSLE, 1) * Constan.INT_CONFIG_UPGRADE_RANGE;
        fxBlow = Templates.Load("GasExplosionFire");
        fxHit = Templates.Load("Hit 4");
        listFly.Clear();
        GetComponentInChildren<ParticleSystem>()?.Play();
        player = GameObject.FindWithTag("Player");
        GameObject.Destroy(GameObject, LifeSeconds);
    }

    protected override void OnUpdate() => MoveBullet();

    /// <summary>A straight step in the projectile's own axes (the world's: nothing rotates it).</summary>
    public void MoveBullet() => Transform.Translate(direction * speed * Time.DeltaTime);

    protected override void OnTriggerEnter(Collider other)
    {
        var here = Transform.Position;
        var blowRotation = fxBlow?.Rotation ?? Quaternion.Identity;
        if (other.GameObject.CompareTag("Enemy"))
        {
            if (bulletType == BulletType.MISSLE)
            {
                PlayerControl.Spawn(fxBlow, here, blowRotation, 1f, 3f);
                Blast(other);
            }
            else
            {
                PlayerControl.Spawn(fxHit, here, blowRotation, 1f);
            }
            other.GameObject.GetComponent<EnemyControl>()?.OnBulletHit(dmg);
            other.GameObject.GetComponent<BaseEnemyControl>()?.OnBulletHit(here, dmg);
            GameObject.Destroy(GameObject);
        }
        // Volumes other than enemies do not destroy the projectile: a rocket explodes there and
        // flies on, a normal shot passes through without effect.
        if (bulletType == BulletType.MISSLE)
        {
            PlayerControl.Spawn(fxBlow, here, blowRotation, 1f, 6f);
            Blast(other);
        }
    }

    private void Blast(Collider other)
    {
        GameSounds.BlastSet.PlayAt(Transform.Position);
        var gun = player != null ? player.GetComponent<PlayerControl>() : null;
        if (gun == null)
        {
            Log.Error("Rocket blast without an emplacement tagged Player.");
            return;
        }
        // The blast is centred on the object that was entered, not on the rocket, and dmg plays no
        // part in it.
        gun.ExplosionDamage(other.Transform.Position, BlastRadius, BlastForce, true);
    }

    /// <summary>Steers toward the nearest flying enemy within reach. Nothing in the game calls it.</summary>
    public void FocusFly()
    {
        speed += Time.DeltaTime;
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            var e = go.GetComponent<BaseEnemyControl>();
            if (e != null && e.enemyType == BaseEnemyControl.EnemyTypeP.FLY && !listFly.Contains(go)) listFly.Add(go);
        }
        targetFly = null;
        var here = Transform.Position;
        var best = float.PositiveInfinity;
        foreach (var go in listFly)
        {
            if (!GameObject.Exists(go)) continue;
            var d = Vector3.Distance(here, go.Transform.Position);
            if (d < best) { best = d; targetFly = go; }
        }
        // With no enemy found, targetFly is null and direction stays as it was. The lower bound
        // keeps Normalize from dividing by a zero length.
        if (targetFly != null && best < rangeFind && best > 1e-6f)
            direction = Vector3.Normalize(targetFly.Transform.Position - here);
    }
}
