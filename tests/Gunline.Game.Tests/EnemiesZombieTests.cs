/*
 * Steps zombies and the boss through a quiet battle scene and checks where they stop, what they
 * aim at and how often they groan. Each test loads the scene, spawns an enemy from a template, and
 * runs frames until its canMove flag drops or a set time passes. Stop distances are checked as a
 * band one frame's travel deep, because movement is stepped. The spawn point lists, frame stepping
 * and sound counts come from the fixture, so the scene must be loaded before anything is spawned.
 */
using Gunline.Game.Content;
using Gunline.Engine;
using Gunline.Game;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Tests;

/// <summary>Zombies walk their fixed line to the nearest barrier and strike from there; the boss stops short of the gun.</summary>
public sealed class EnemiesZombieTests : EnemiesFixture
{
    /// <summary>
    /// Measures in 3-D to each barrier's centre, height included. A tie goes to the barrier the tag
    /// search lists first, and a scene with no active barrier makes First throw.
    /// </summary>
    private static GameObject NearestBarrier(Vector3 p) =>
        GameObject.FindGameObjectsWithTag("barrie").OrderBy(b => Vector3.Distance(b.Transform.Position, p)).First();

    [Fact]
    public void Zombie_stops_within_reach_of_its_nearest_barrier_and_groans_once_a_period()
    {
        Load(quiet: true);
        KeepGunAlive();
        var go = Spawn("Zombie1", Spawner.BaseGenPoints[16].Transform.Position);
        var z = go.GetComponent<ZombieEnemy>()!;
        Step();
        var start = go.Transform.Position;
        // Read after the first frame and kept, so the whole walk can be compared with the heading
        // it began with.
        var dir = z.direct;

        Assert.True(RunUntil(() => !z.canMove, 90), "the zombie never reached a barrier");
        var p = go.Transform.Position;
        var nearest = NearestBarrier(p);
        Assert.Same(nearest, z.nearestBarrie);
        var d = Vector3.Distance(p, nearest.Transform.Position);
        // The zombie was still beyond BarrierStop one frame before it halted, so it can overshoot
        // by at most moveSpeed * Dt; the 1e-3 absorbs rounding.
        Assert.InRange(d, ZombieEnemy.BarrierStop - z.moveSpeed * Dt - 1e-3f, ZombieEnemy.BarrierStop);
        // It kept to the line it set out on.
        var along = Vector3.Normalize(new Vector3(p.X - start.X, 0, p.Z - start.Z));
        // A dot product above 0.999 allows a drift of about 2.5 degrees.
        Assert.True(Vector3.Dot(along, dir) > 0.999f, $"left its line: {along} vs {dir}");

        var groans = Count(GameSounds.Groan);
        // The extra 0.05 s keeps the third groan clear of the end of the window.
        RunSeconds(3.05f);
        Assert.Equal(3, Count(GameSounds.Groan) - groans);
        Assert.Equal("zombieAttack", go.Transform.GetChild(0).GameObject.GetComponent<Gunline.Engine.Rendering.Animator>()!.LastTrigger);
        Assert.False(z.canMove);
    }

    [Fact]
    public void Zombie_placed_at_reach_attacks_at_once()
    {
        Load(quiet: true);
        var barrier = GameObject.FindGameObjectsWithTag("barrie")[0].Transform.Position;
        // Points from the gun through the barrier, so the zombie is placed on the side facing away
        // from the gun.
        var away = Vector3.Normalize(new Vector3(barrier.X - Gun.Transform.Position.X, 0, barrier.Z - Gun.Transform.Position.Z));
        // 3.05 from the barrier's centre, measured in 3-D as the zombie measures it.
        var flat = MathF.Sqrt(3.05f * 3.05f - barrier.Y * barrier.Y);
        // The zombie stands at height 0, so the flat offset is shortened to leave a 3-D distance
        // of 3.05. With a barrier centre at height 1 it would be sqrt(9.3025 - 1), about 2.88.
        var at = new Vector3(barrier.X, 0, barrier.Z) + away * flat;
        var go = Spawn("Zombie1", at);
        Step();
        Assert.False(go.GetComponent<ZombieEnemy>()!.canMove);
        Assert.Equal(at, go.Transform.Position);
    }

    [Fact]
    public void Each_zombie_sees_the_barriers_standing_when_it_comes_and_one_taken_down_is_left_out_after()
    {
        Load(quiet: true);
        var standing = GameObject.FindGameObjectsWithTag("barrie");
        var first = Spawn("Zombie1", Spawner.BaseGenPoints[16].Transform.Position).GetComponent<ZombieEnemy>()!;
        var second = Spawn("Zombie2", Spawner.BaseGenPoints[12].Transform.Position).GetComponent<ZombieEnemy>()!;
        // No frame has run since the spawn, so barries must already be filled when Spawn returns.
        Assert.Equal(standing, first.barries);
        Assert.Equal(standing, second.barries);

        standing[0].SetActive(false);
        var third = Spawn("Zombie1", Spawner.BaseGenPoints[16].Transform.Position).GetComponent<ZombieEnemy>()!;
        Assert.Equal(standing.Skip(1), third.barries);
        Assert.Equal(standing, first.barries); // what the earlier ones found is not rewritten
    }

    [Fact]
    public void Boss_walks_past_the_barrier_rule_and_stops_at_its_distance_from_the_gun()
    {
        Load(quiet: true);
        KeepGunAlive();
        var go = Spawn("Boss", Spawner.objBossGenPost!.Transform.Position);
        var b = go.GetComponent<ZombieEnemy>()!;
        Assert.Equal(BaseEnemyControl.EnemyTypeP.BOSS, b.enemyType);
        Step();
        // Without this check a boss that never set off would satisfy the wait below at once.
        Assert.True(b.canMove);
        Assert.True(RunUntil(() => !b.canMove, 120), "the boss never stopped");
        Assert.InRange(b.distanceToPlayer, ZombieEnemy.BossStop - b.moveSpeed * Dt - 1e-3f, ZombieEnemy.BossStop);
        var at = go.Transform.Position;
        RunSeconds(2);
        Assert.Equal(at, go.Transform.Position);
        Assert.True(Count(GameSounds.Groan) >= 1);
    }
}
