/*
 * Follows shots from launch to impact, and the area damage and auto-fire that work beside them.
 * Tests load the map with the spawner stopped, place enemies that record their hits at known
 * distances, then step time and compare hits, leftover bullets and explosion objects. Positions
 * come from the muzzle, the crosshair or the map layout, so the aim must be settled before a
 * target is placed.
 */
using Gunline.Engine;
using Gunline.Engine.Physics;
using Gunline.Game.Content;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>Projectiles, area damage and auto-fire in the real battle scene, with test-only targets.</summary>
public class WeaponProjectileTests : BattleFixture
{
    /// <summary>
    /// The spawner is stopped so that no newly made enemy walks into a shot or an area hit.
    /// </summary>
    private void Load()
    {
        LoadMap1();
        StopSpawner();
    }

    /// <summary>Turns the aim level with the horizon, so targets placed ahead stand in the air, clear of the ground.</summary>
    private static void AimLevel()
    {
        // Keeps the yaw and clears pitch and roll on the muzzle's parent, which turns the muzzle
        // with it.
        var rig = Player.posAttack!.Transform.Parent!;
        rig.EulerAngles = new Vector3(0, rig.EulerAngles.Y, 0);
    }

    /// <summary>
    /// Measured along the muzzle's axis at the moment of the call, so AimLevel has to come first
    /// where it is used.
    /// </summary>
    private static Vector3 Ahead(float distance)
    {
        var muzzle = Player.posAttack!.Transform;
        return muzzle.Position + muzzle.Forward * distance;
    }

    [Fact]
    public void A_projectile_that_meets_nothing_is_gone_after_five_seconds()
    {
        Load();
        Player.GenBullet(10, Bullet.BulletType.NORMAL, 0.1f);
        var shot = Assert.Single(WeaponTargets.Bullets()).GameObject;
        // Stops just short of the five seconds, and the next step goes just past, which pins the
        // lifetime to within a tenth of a second.
        RunSeconds(4.95f);
        Assert.True(GameObject.Exists(shot));
        RunSeconds(0.1f);
        Assert.False(GameObject.Exists(shot));
    }

    [Fact]
    public void An_ordinary_shot_hits_an_enemy_once_with_its_damage_and_is_removed()
    {
        Load();
        var enemy = WeaponTargets.Enemy(Ahead(20));
        Player.GenBullet(40, Bullet.BulletType.NORMAL, 0.1f);
        var shot = WeaponTargets.Bullets().Single();
        RunSeconds(1f);
        // Exactly one hit: the shot must be spent on contact and not strike again on later frames.
        var hit = Assert.Single(enemy.Hits);
        Assert.Equal(40, hit.Dmg);
        Assert.True(Vector3.Distance(hit.Post, enemy.Transform.Position) < 2f, $"hit at {hit.Post}");
        Assert.False(GameObject.Exists(shot.GameObject));
        // Explosions belong to rockets, so an ordinary hit leaves no fire behind.
        Assert.Equal(0, WeaponTargets.CountNamed("GasExplosionFire"));
    }

    [Fact]
    public void A_rocket_strikes_with_its_damage_and_blasts_twice_around_the_struck_enemy()
    {
        Load();
        AimLevel();
        var struck = WeaponTargets.Enemy(Ahead(12), BaseEnemyControl.EnemyTypeP.TANK, name: "Struck");
        // Near stands 10 to the side and Far 30, one inside the blast's reach and one outside it.
        var near = WeaponTargets.Enemy(Ahead(12) + new Vector3(10, 0, 0), name: "Near");
        var far = WeaponTargets.Enemy(Ahead(12) + new Vector3(30, 0, 0), name: "Far");
        var blasts = new List<float>();
        Player.CallMissle();
        var rocket = WeaponTargets.Bullets().Single();
        // Ends when the rocket is gone, with 90 frames as a limit so that a rocket that never hits
        // fails the test instead of hanging it.
        for (var i = 0; i < 90 && GameObject.Exists(rocket.GameObject); i++)
        {
            Step();
            // Looks on every frame, since an explosion may be gone by the end. Ids keep one from
            // being counted twice, and the parent check leaves out parts nested in other objects.
            foreach (var o in World.AllObjects)
                if (o.Name == "GasExplosionFire" && o.Transform.Parent == null && !blasts.Contains(o.Id))
                    blasts.Add(o.Id);
        }
        Assert.False(GameObject.Exists(rocket.GameObject));
        // The order matters: a blast of 800, the direct hit of 500000, then a second blast. Near
        // gets the two blasts alone.
        Assert.Equal(new[] { 800f, 500000f, 800f }, struck.Hits.Select(h => h.Dmg));
        Assert.Equal(new[] { 800f, 800f }, near.Hits.Select(h => h.Dmg));
        Assert.Empty(far.Hits);
        Assert.Equal(2, blasts.Count);
    }

    [Fact]
    public void A_rocket_through_a_barrier_explodes_there_and_flies_on()
    {
        Load();
        var barrier = GameObject.FindGameObjectsWithTag("barrie")[3];
        // Six units before the barrier and slightly raised, flying along +Z straight through it.
        var start = barrier.Transform.Position + new Vector3(0, 0.3f, -6);
        var rocket = Templates.Load("BulletFatBlue")!.Instantiate(start, Quaternion.Identity).GetComponent<Bullet>()!;
        rocket.bulletType = Bullet.BulletType.MISSLE;
        rocket.direction = Vector3.UnitZ;
        RunSeconds(0.4f);
        Assert.True(GameObject.Exists(rocket.GameObject));
        // A barrier sets the explosion off but does not use the rocket up, unlike an enemy.
        Assert.True(rocket.Transform.Position.Z > barrier.Transform.Position.Z + 2, "it passed the barrier");
        Assert.Equal(1, WeaponTargets.CountNamed("GasExplosionFire"));
    }

    [Fact]
    public void A_rocket_overtaken_by_the_guns_shots_explodes_once_for_each_and_flies_on()
    {
        Load();
        var explosions = 0;
        // Counts blast sounds as a second witness beside the fire objects, so an explosion without
        // its sound, or the reverse, is noticed.
        void OnSound(SoundClip clip, float _)
        {
            if (GameSounds.BlastSet.Clips.Contains(clip)) explosions++;
        }
        Audio.SoundRequested += OnSound;
        try
        {
            // Level, over an empty field, so nothing but the shots lies in the rocket's way.
            foreach (var e in GameObject.FindGameObjectsWithTag("Enemy")) e.SetActive(false);
            var f = Player.posAttack!.Transform.Forward;
            // Flattened to the horizontal and given to the rocket and both shots, so they share
            // one line and the faster shots run into the rocket from behind.
            var level = Vector3.Normalize(new Vector3(f.X, 0, f.Z));
            Player.CallMissle();
            var rocket = WeaponTargets.Bullets().Single();
            rocket.direction = level;
            for (var i = 0; i < 2; i++)
            {
                Step(10);
                Player.GenBullet(10, Bullet.BulletType.NORMAL, 0.1f);
                // The newest bullet is last in the list, and it is the one just fired.
                WeaponTargets.Bullets()[^1].direction = level;
            }
            Step(30);

            Assert.True(GameObject.Exists(rocket.GameObject), "the rocket should fly on");
            // The rocket and both shots: passing through each other removes none of them.
            Assert.Equal(3, WeaponTargets.Bullets().Count);
            var fire = World.AllObjects.Where(o => !o.IsDestroyed && o.Transform.Parent == null && o.Name == "GasExplosionFire").ToList();
            Assert.Equal(2, fire.Count);
            Assert.All(fire, o => Assert.Equal(new Vector3(6), o.Transform.LocalScale));
            Assert.Equal(2, explosions);
        }
        finally
        {
            // Runs even when an assertion fails, so the handler does not stay on the event.
            Audio.SoundRequested -= OnSound;
        }
    }

    [Theory]
    [InlineData(BaseEnemyControl.EnemyTypeP.ZOMBIE, false, 2)]
    [InlineData(BaseEnemyControl.EnemyTypeP.ZOMBIE, true, 2)]
    [InlineData(BaseEnemyControl.EnemyTypeP.FLY, true, 0)]
    [InlineData(BaseEnemyControl.EnemyTypeP.TANK, false, 0)]
    public void Area_damage_hits_once_per_volume(BaseEnemyControl.EnemyTypeP kind, bool blast, int effects)
    {
        Load();
        var at = Map1Layout.GunPosition + new Vector3(0, 1, -40);
        // One extra volume gives the enemy two, and the area hit counts volumes, not enemies: 55
        // lands twice.
        var enemy = WeaponTargets.Enemy(at, kind, extraVolumes: 1);
        // Eight units away against a radius of 3, so it must stay unhurt.
        var outside = WeaponTargets.Enemy(at + new Vector3(8, 0, 0), kind);
        Player.ExplosionDamage(at, 3f, 55f, blast);
        Assert.Equal(new[] { (at, 55f), (at, 55f) }, enemy.Hits);
        Assert.Empty(outside.Hits);
        // Zombies show one hit effect per volume, two here, while flyers and tanks take the same
        // damage and show none.
        Assert.Equal(effects, WeaponTargets.CountNamed(Player.fxHit!.Name));
    }

    [Fact]
    public void Area_damage_kills_a_soldier_or_blows_it_away_with_a_blast()
    {
        Load();
        var lines = new List<string>();
        // The blow is checked through its log message, so debug lines have to be let through.
        Log.Level = LogLevel.Debug;
        Log.Written += (_, m) => lines.Add(m);
        var soldier = Templates.Load(GameContent.SoldierTemplate)!;
        var at = Map1Layout.GunPosition + new Vector3(0, Map1Layout.GroundSkin, -40);
        var shot = soldier.Instantiate(at, Quaternion.Identity);
        // Thirty units from the first soldier, so neither area hit of radius 3 can reach both.
        var blown = soldier.Instantiate(at + new Vector3(30, 0, 0), Quaternion.Identity);
        Step();
        var gold = Constan.GoldEarn;

        Player.ExplosionDamage(at + Vector3.UnitY, 3f, 30f, false);
        // Losing the tag is the sign that the soldier no longer counts as an enemy.
        Assert.Equal(GameObject.Untagged, shot.Tag);
        Assert.Equal(gold + 50, Constan.GoldEarn);
        Assert.Equal(1, WeaponTargets.CountNamed(Player.fxHit!.Name));

        Player.ExplosionDamage(blown.Transform.Position + Vector3.UnitY, 3f, 30f, true);
        Assert.Equal(GameObject.Untagged, blown.Tag);
        // Only the plain kill paid its 50 gold; the total does not move when the second soldier is
        // blown away.
        Assert.Equal(gold + 50, Constan.GoldEarn);
        Assert.Contains("Blow " + blown.Name, lines);
        // No longer kinematic, so physics can throw the body.
        Assert.False(blown.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    public void Auto_fire_runs_the_timer_once_per_enemy_volume_near_the_aim_point(int extraVolumes, int volumes)
    {
        Load();
        var enemy = WeaponTargets.Enemy(WeaponTargets.AimPoint(30), extraVolumes: extraVolumes);
        // An interval far longer than the test keeps a shot from falling due, so the timer shows
        // the plain sum.
        Player.attackRate = 1000;
        Player.isAuto!.IsOn = true;
        Step();
        // Each volume found adds the frame's time: three volumes run the timer three times as fast
        // as one.
        Assert.Equal(volumes * Dt, Player.timeAttack, 5);
        // However many volumes it has, the enemy is listed as a target once.
        Assert.Equal([new ObjectRef(enemy.GameObject)], Player.listTarget);
        Step();
        Assert.Equal(2 * volumes * Dt, Player.timeAttack, 5);
    }

    [Fact]
    public void Auto_fire_shoots_at_enemies_and_steers_to_them_but_never_opens_the_offer()
    {
        Load();
        var enemy = WeaponTargets.Enemy(WeaponTargets.AimPoint(30));
        Player.isAuto!.IsOn = true;
        RunSeconds(1f);
        Assert.True(Player.bullCountGun1 < 500);
        Assert.Same(enemy.GameObject, Player.target.Object);
        Assert.NotEmpty(enemy.Hits); // the area hit under the crosshair

        Player.bullCountGun1 = 0;
        var before = WeaponTargets.Bullets().Count;
        // Starts from zero so that any run of the timer with an empty gun would show.
        Player.timeAttack = 0;
        RunSeconds(0.5f);
        Assert.Equal(0, Player.timeAttack);
        // Opening the bullet offer would have changed the reward type, so HEALTH shows that it
        // stayed shut.
        Assert.Equal(Constan.TypeHelp.HEALTH, Constan.rewardType);
        // Fewer is allowed, as shots already in the air may hit or expire meanwhile.
        Assert.True(WeaponTargets.Bullets().Count <= before);
    }

    [Fact]
    public void Nothing_is_on_the_aim_ray_at_rest_but_the_ground_far_ahead()
    {
        Load();
        var cam = Gunline.Engine.Rendering.Camera.Main!;
        Assert.True(Physics.Raycast(cam.Position, cam.Forward, out var hit));
        Assert.Equal("Ground", hit.GameObject.Name);
        // More than the 30 used for the auto-fire targets, so the ground does not stand before
        // them on the ray.
        Assert.True(hit.Distance > 30, $"ground hit at {hit.Distance}");
    }
}
