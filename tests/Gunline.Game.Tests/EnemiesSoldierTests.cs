/*
 * Checks the soldier's EnemyControl: walking into range and shooting, death by a bullet, and being
 * flung by a blast. The first test follows a whole group of ten through the running scene, while
 * the other two call OnBulletHit or OnBlow on one soldier and read position, velocity and counters
 * before the next frame. Both deaths end in removal, but only the bullet pays gold and counts as a
 * kill.
 */
using Gunline.Engine;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>Foot soldiers stop at their own range, die from any hit and fly off from a blast.</summary>
public sealed class EnemiesSoldierTests : EnemiesFixture
{
    [Fact]
    public void Soldiers_of_a_group_walk_until_inside_their_range_then_shoot()
    {
        Load(quiet: true);
        KeepGunAlive();
        var group = Templates.Load("Block10Enemy")!.Instantiate(Map1Layout.GenPoint12h, Quaternion.Identity);
        var soldiers = group.GetComponentsInChildren<EnemyControl>();
        Assert.Equal(10, soldiers.Count);
        Assert.All(soldiers, s => Assert.InRange(s.range, 11, 39));
        Assert.True(RunUntil(() => soldiers.All(s => !s.canMove), 60), "some soldier never stopped");
        foreach (var s in soldiers)
        {
            var d = Vector3.Distance(s.Transform.Position, Gun.Transform.Position);
            // A soldier covers moveSpeed * Dt in a frame, so it stops at most one such step inside
            // its range; 1e-3 allows for rounding.
            Assert.InRange(d, s.range - s.moveSpeed * Dt - 1e-3f, s.range);
            Assert.Equal("rapidShooting", s.GetComponent<Animation>()!.Current?.Name);
        }
        var shots = Count(GameSounds.Shot);
        // One full attack period holds one shot from each of the ten, wherever each is in its own
        // cycle; 0.05 s adds three frames of margin.
        RunSeconds(soldiers[0].attackRate + 0.05f);
        Assert.Equal(10, Count(GameSounds.Shot) - shots);
    }

    [Fact]
    public void A_hit_knocks_back_pays_fifty_and_removes_the_soldier()
    {
        Load(quiet: true);
        var go = Spawn("Soldier", new Vector3(0, 0, 100));
        Step();
        var s = go.GetComponent<EnemyControl>()!;
        var before = go.Transform.Position;
        s.OnBulletHit(600);
        var back = go.Transform.Position - before;
        Assert.True(back.Z < 0, $"not pushed away from the gun: {back}");
        // The push happens within the call and lasts one frame's worth: 600 / 60 is 10 units.
        Assert.Equal(600 * Dt, back.Length(), 2);
        // The tag goes at once, half a second before the object, so searches for "Enemy" no longer
        // find the dying soldier.
        Assert.Equal("Untagged", go.Tag);
        Assert.Equal((50, 1, 1), (Constan.GoldEarn, Constan.INT_KILLED_IN_MISSION, Constan.INT_STAR_RANK));
        Assert.Equal("death", go.GetComponent<Animation>()!.Current?.Name);
        RunSeconds(0.55f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_blast_flings_the_body_once_and_counts_nothing()
    {
        Load(quiet: true);
        var go = Spawn("Soldier", new Vector3(0, 0, 100));
        Step();
        var s = go.GetComponent<EnemyControl>()!;
        var body = go.GetComponent<Rigidbody>()!;
        // Until a blast the body is kinematic with its collider off; OnBlow hands it over to
        // physics.
        Assert.True(body.IsKinematic);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
        s.OnBlow(800, 5, new Vector3(0, 0, 95));
        Assert.False(body.IsKinematic);
        Assert.True(go.GetComponent<BoxCollider>()!.Enabled);
        var v = body.Velocity;
        // Nearly full strength: the blast's reach is far larger than the distance.
        Assert.True(v.Z > 0, $"blown toward the blast: {v}");
        // The blast centre at z 95 is 5 units from the soldier at z 100, which takes 5/3000 off
        // the strength and leaves about 99.8 percent.
        Assert.Equal(800 * Rigidbody.ForceDuration * (1 - 5f / 3000), v.Length(), 3);
        // A second blast on the same body must leave its velocity as it was.
        s.OnBlow(800, 5, new Vector3(0, 0, 95));
        Assert.Equal(v, body.Velocity);
        Assert.Equal((0, 0), (Constan.GoldEarn, Constan.INT_KILLED_IN_MISSION));
        RunSeconds(1.05f);
        Assert.True(go.IsDestroyed);
    }
}
