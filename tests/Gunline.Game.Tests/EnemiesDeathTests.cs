/*
 * Runs enemies in a loaded map whose spawner is switched off, shoots them through OnBulletHit and
 * reads the result from the Constan counters, the tag and the object's state. The theory drives
 * one body through the table of kinds: a hit for full health, one more point for the kinds that
 * survive it, then a repeat on the dead. The fact compares how a zombie and a flyer leave the
 * scene. Both step one frame between spawning and the first hit.
 */
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>How each kind dies: the threshold, what the player is paid, and that a kill counts once.</summary>
public sealed class EnemiesDeathTests : EnemiesFixture
{
    public static TheoryData<string, bool, bool, bool> Kinds => new()
    {
        // template, exactly 0 health kills, pays gold, counts a star
        { "FlyFire", false, true, true },
        { "FlyBomb", false, true, true },
        { "Zombie1", true, false, false },
        { "Boss", true, false, false },
        { "Tank", true, true, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Threshold_pay_and_single_count(string template, bool zeroKills, bool paysGold, bool countsStar)
    {
        Load(quiet: true);
        var go = Spawn(template, new Vector3(0, 0, 60));
        Step();
        var e = go.GetComponent<BaseEnemyControl>()!;
        var price = e.earnPrice;
        var full = e._health;

        e.OnBulletHit(go.Transform.Position, full);
        // Either sign counts as death because kinds differ: a shot zombie loses its tag while the
        // object stays, a flyer is switched off.
        var deadAtZero = !go.ActiveSelf || go.Tag != "Enemy";
        Assert.Equal(zeroKills, deadAtZero);
        // Flyers survive at exactly 0 health, so nothing may be counted until one more point takes
        // them below it.
        if (!zeroKills)
        {
            Assert.Equal(0, Constan.INT_KILLED_IN_MISSION);
            e.OnBulletHit(go.Transform.Position, 1);
        }

        Assert.True(e.isDead);
        Assert.Equal(0, Alive());
        Assert.Equal(1, Constan.INT_KILLED_IN_MISSION);
        Assert.Equal(countsStar ? 1 : 0, Constan.INT_STAR_RANK);
        Assert.Equal(paysGold ? price : 0, Constan.GoldEarn);
        Assert.True(!paysGold || price > 0, $"{template} should be worth some gold");

        // A repeated lethal hit (the gun's area hit still reaches a burning wreck) neither counts nor pays again.
        e.OnBulletHit(go.Transform.Position, 10);
        Assert.Equal(1, Constan.INT_KILLED_IN_MISSION);
        Assert.Equal(paysGold ? price : 0, Constan.GoldEarn);
    }

    [Fact]
    public void Dead_zombie_is_removed_after_half_a_second_and_a_flyer_is_only_switched_off()
    {
        Load(quiet: true);
        var z = Spawn("Zombie2", new Vector3(0, 0, 60));
        var f = Spawn("FlyFire", new Vector3(0, 16, -60));
        Step();
        z.GetComponent<BaseEnemyControl>()!.OnBulletHit(Vector3.Zero, 1e6f);
        f.GetComponent<BaseEnemyControl>()!.OnBulletHit(Vector3.Zero, 1e6f);
        Assert.Equal("Untagged", z.Tag);
        Assert.Equal("zombieTrig", Animator(z).LastTrigger);
        // The checks at 0.45 s and 0.55 s bracket the removal without depending on its exact
        // frame.
        RunSeconds(0.45f);
        Assert.False(z.IsDestroyed);
        RunSeconds(0.1f);
        Assert.True(z.IsDestroyed);
        Assert.False(f.IsDestroyed);
        Assert.False(f.ActiveSelf);
    }

    private static Gunline.Engine.Rendering.Animator Animator(GameObject z) =>
        z.Transform.GetChild(0).GameObject.GetComponent<Gunline.Engine.Rendering.Animator>()!;
}
