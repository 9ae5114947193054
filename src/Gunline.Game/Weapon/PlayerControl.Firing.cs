using Gunline.Game.Content;
using Gunline.Game.Content.Effects;
namespace Gunline.Game;

/// <summary>Firing: the attack timer, auto-fire, projectiles, rockets and area damage.</summary>
public partial class PlayerControl
{
    public const string FireAnim = "FireAnim";
    public const string FireAnim2 = "FireAnim2";

    // Room for a crowd in reach, made with the gun so that no shot grows a list.
    private const int HitsRoom = 64;

    // Reused query results: one for the auto-fire search, one for area damage, which runs inside it.
    private readonly List<Collider> _autoHits = new(HitsRoom);
    // Hits may set off another blast before a walk is done (a rocket's blast inside a shot's): each walk
    // takes a list of its own, reused; two cover that nesting.
    private readonly Stack<List<Collider>> _spareHits = new([new List<Collider>(HitsRoom), new List<Collider>(HitsRoom)]);

    private static bool IsPvp =>
        ManageGenEnemy.instance != null && ManageGenEnemy.instance.gameMode == Constan.GameMode.PVP;

    /// <summary>One step of the attack timer; fires when due.</summary>
    public virtual void Attack()
    {
        timeAttack += Time.DeltaTime;
        if (!(timeAttack > attackRate)) return;
        GenBullet(usingGun._gunDMG, Bullet.BulletType.NORMAL, 0.1f);
        if (usingGun._gunTYPE == GunInf.GunType.AUTO1)
        {
            if (!IsPvp) bullCountGun1--;
            FirstRigSecondChildAnimation()?.Play(FireAnim);
            GameSounds.ShotSet.Play(0.7f);
        }
        if (usingGun._gunTYPE == GunInf.GunType.BIG1)
        {
            GetComponentInChildren<Animation>()?.Play(FireAnim2);
            if (!IsPvp) bullCountGun2--;
            Audio.Play(GameSounds.HeavyShot);
        }
        timeAttack = 0;
        var cam = Camera.Main;
        if (cam == null || !Physics.Raycast(cam.Position, cam.Forward, out var hit)) return;
        ExplosionDamage(hit.Point, usingGun._gunRANGE, usingGun._gunBLOWFORCE, usingGun.isBLOW);
        Spawn(usingGun.isBLOW ? fxHit : fxHit2, hit.Point, Quaternion.Identity, 1.5f);
    }

    /// <summary>Auto-fire: attacks once per enemy volume near the point under the crosshair.</summary>
    public virtual void Attack2(float range)
    {
        // Cleared rather than replaced: nothing keeps the previous list, and this runs every frame.
        listTarget.Clear();
        var cam = Camera.Main;
        if (cam == null || !Physics.Raycast(cam.Position, cam.Forward, out var hit)) return;
        Physics.OverlapSphere(hit.Point, range, _autoHits);
        foreach (var col in _autoHits)
        {
            if (!col.GameObject.CompareTag("Enemy")) continue;
            var enemy = new ObjectRef(col.GameObject);
            if (!listTarget.Contains(enemy)) listTarget.Add(enemy);
            var stock = usingGun.isBLOW ? bullCountGun2 : bullCountGun1;
            if (stock >= 1) Attack();
        }
        _autoHits.Clear();
    }

    /// <summary>Launches an ordinary projectile of the current gun.</summary>
    public void CreateBullet2() => GenBullet(usingGun._gunDMG, Bullet.BulletType.NORMAL, 0.1f);

    /// <summary>Creates one projectile at the muzzle, aimed at the remembered target or straight ahead.</summary>
    public void GenBullet(float damage, Bullet.BulletType tuyp, float ratio)
    {
        if (firePoint != null) Spawn(fxFire, firePoint.Transform.Position, Transform.Rotation, 0.5f);
        if (posAttack == null) return;
        var from = posAttack.Transform.Position;
        direct = Vector3.Normalize(-posAttack.Transform.Forward);
        if (listTarget.Count > 0)
        {
            target = listTarget[0];
            AimAway(from, target.Object);
        }
        AimAway(from, target.Object);

        int index;
        float scale;
        if (tuyp == Bullet.BulletType.MISSLE) { index = 2; scale = 5f; }
        else if (usingGun.isBLOW) { index = 5; scale = 1.5f; }
        else
        {
            index = sliderBullet != null ? (int)MathF.Truncate(sliderBullet.Value) : 0;
            scale = ratio;
        }
        if (index < 0 || index >= Bullets.Count || Bullets[index] is not { } template) return;

        var copy = GameObject.Instantiate(template, from, Quaternion.Identity);
        copy.Transform.LocalScale = new Vector3(scale);
        var bullet = copy.GetComponent<Bullet>();
        if (bullet == null) return;
        bullet.dmg = damage;
        bullet.bulletType = tuyp;
        bullet.direction = -direct;
    }

    /// <summary>Points <see cref="direct"/> from the target back to the muzzle, while the target exists.</summary>
    private void AimAway(Vector3 from, GameObject? t)
    {
        if (!GameObject.Exists(t)) return;
        var away = from - t!.Transform.Position;
        if (away.LengthSquared() > 1e-10f) direct = Vector3.Normalize(away);
    }

    /// <summary>Area damage around <paramref name="center"/>, once per collision volume in reach.</summary>
    public void ExplosionDamage(Vector3 center, float radius, float eForce, bool isBlow)
    {
        var hits = _spareHits.Count > 0 ? _spareHits.Pop() : new List<Collider>(HitsRoom);
        hits.Clear();
        Physics.OverlapSphere(center, radius, hits);
        try { BlastEach(hits, center, radius, eForce, isBlow); }
        finally
        {
            hits.Clear();
            _spareHits.Push(hits);
        }
    }

    private void BlastEach(List<Collider> hits, Vector3 center, float radius, float eForce, bool isBlow)
    {
        foreach (var col in hits)
        {
            var go = col.GameObject;
            var soldier = go.GetComponent<EnemyControl>();
            if (go.CompareTag("Enemy") && soldier != null)
            {
                if (isBlow)
                {
                    if (Log.Level <= LogLevel.Debug) Log.Debug("Blow " + go.Name);
                    soldier.OnBlow(eForce, radius, center);
                }
                else
                {
                    soldier.OnBulletHit(eForce);
                    Spawn(fxHit, center, Quaternion.Identity, 1.5f);
                }
                continue;
            }
            var enemy = go.GetComponent<BaseEnemyControl>();
            if (enemy == null) continue;
            if (enemy.enemyType == BaseEnemyControl.EnemyTypeP.ZOMBIE) Spawn(fxHit, center, Quaternion.Identity, 1.5f);
            enemy.OnBulletHit(center, eForce);
        }
    }

    /// <summary>Fires a rocket, or offers rockets when none are left.</summary>
    public void CallMissle()
    {
        if (missleCount == 0) OfferHelp(Constan.TypeHelp.BULLETMISSLE, Constan.HELP_MESSAGE_BULLET_MISSLE);
        if (missleCount >= 1)
        {
            GenBullet(500000, Bullet.BulletType.MISSLE, 1);
            missleCount--;
            GameSounds.RocketSet.Play();
        }
    }

    private Animation? FirstRigSecondChildAnimation()
    {
        if (Transform.ChildCount < 1) return null;
        var rig = Transform.GetChild(0);
        return rig.ChildCount < 2 ? null : rig.GetChild(1).GameObject.GetComponent<Animation>();
    }

    /// <summary>An effect copy that removes itself after <paramref name="life"/> seconds.</summary>
    internal static GameObject? Spawn(Template? fx, Vector3 at, Quaternion rotation, float life, float scale = 1f)
    {
        // A crowd of effects past what the particle budget holds leaves this one out.
        if (fx?.InstantiateIfRoom(at, rotation) is not { } go) return null;
        if (scale != 1f) go.Transform.LocalScale = new Vector3(scale);
        GameObject.Destroy(go, life);
        return go;
    }
}
