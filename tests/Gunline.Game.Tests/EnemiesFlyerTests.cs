/*
 * Checks when flyers may attack, when their attack hurts the gun, how a bomber's budget runs down
 * and how a flyer leaves the field. Hover parks a flyer at a chosen z with a chosen attack flag,
 * so one Step shows what the z window does to that flag. The damage tests then call CreateBullet
 * directly and count hit sounds against a number taken just before.
 */
using Gunline.Game.Content;
using Gunline.Engine;
using Gunline.Game;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Tests;

/// <summary>Flyers attack only inside the z window of their type; bombers have a budget.</summary>
public sealed class EnemiesFlyerTests : EnemiesFixture
{
    private FlyContronler Hover(string template, float z, bool attacking)
    {
        var go = Spawn(template, new Vector3(0, 16, z));
        var f = go.GetComponent<FlyContronler>()!;
        // Without speed the flyer stays at the given z, so the position under test is still exact
        // after a Step.
        f.moveSpeed = 0;
        f.canAttack = attacking;
        f.CheckFire();
        return f;
    }

    /// <summary>
    /// At -35 the flag keeps its former value, off or on, while just inside, at -34, it is switched
    /// on. The far edge differs: 140 itself switches it on and 140.5 switches it off. For the
    /// bomber 150 switches it on, while 100 and 200 leave it off and 230 leaves it on.
    /// </summary>
    [Theory]
    [InlineData("FlyFire", -36f, true, false)]
    [InlineData("FlyFire", -35f, false, false)]
    [InlineData("FlyFire", -35f, true, true)]
    [InlineData("FlyFire", -34f, false, true)]
    [InlineData("FlyFire", 140f, false, true)]
    [InlineData("FlyFire", 140.5f, true, false)]
    [InlineData("FlyBomb", 100f, false, false)]
    [InlineData("FlyBomb", 150f, false, true)]
    [InlineData("FlyBomb", 200f, false, false)]
    [InlineData("FlyBomb", 230f, true, true)]
    [InlineData("FlyBomb", -40f, true, false)]
    public void Attack_window(string template, float z, bool before, bool after)
    {
        Load(quiet: true);
        var f = Hover(template, z, before);
        Step();
        Assert.Equal(after, f.canAttack);
        Assert.Equal(after, f.FireSys!.ActiveSelf);
    }

    /// <summary>
    /// At 140 the flyer may attack, as Attack_window shows, yet its fire does not hurt the gun.
    /// </summary>
    [Theory]
    [InlineData(130f, true)]
    [InlineData(100f, false)]
    [InlineData(140f, false)]
    public void Fire_reaches_the_gun_only_in_the_last_stretch(float z, bool hurts)
    {
        Load(quiet: true);
        var f = Hover("FlyFire", z, true);
        Step();
        // A miss rate of -1 takes the miss roll out of the result, so z alone decides.
        f.missRate = -1;
        var hits = Count(GameSounds.Hit);
        var fires = World.AllObjects.Count(o => o.Name == "GasExplosionFire" && !o.IsDestroyed);
        f.CreateBullet();
        Assert.Equal(hurts ? 1 : 0, Count(GameSounds.Hit) - hits);
        if (Templates.Contains("GasExplosionFire"))
            Assert.True(World.AllObjects.Count(o => o.Name == "GasExplosionFire" && !o.IsDestroyed) >= fires + 2);
    }

    [Fact]
    public void Bomber_budget_of_three_lands_one_bomb()
    {
        Load(quiet: true);
        var f = Hover("FlyBomb", 160f, true);
        Step();
        f.missRate = -1;
        // The budget goes from 3 to 1 on the first call and stands at -1 after two more, with a
        // single hit sound in all.
        f.hitCount = 3;
        var hits = Count(GameSounds.Hit);
        f.CreateBullet();
        Assert.Equal(1, f.hitCount);
        Assert.Equal(1, Count(GameSounds.Hit) - hits);
        f.CreateBullet();
        f.CreateBullet();
        Assert.Equal(1, Count(GameSounds.Hit) - hits);
        Assert.Equal(-1, f.hitCount);
    }

    [Fact]
    public void Flyer_crosses_the_field_and_switches_off_past_it_without_a_kill()
    {
        Load(quiet: true);
        KeepGunAlive();
        var go = Spawn("FlyFire", Spawner.FlyGenPoints[1].Transform.Position);
        var f = go.GetComponent<FlyContronler>()!;
        f.moveSpeed = 40;
        Assert.True(RunUntil(() => !go.ActiveSelf, 20), "the flyer never left");
        // At 40 units a second a frame covers about 0.67, so the first position past LeaveZ lies
        // less than one unit beyond it.
        Assert.InRange(go.Transform.LocalPosition.Z, FlyContronler.LeaveZ, FlyContronler.LeaveZ + 1);
        Assert.Equal(0, Constan.INT_KILLED_IN_MISSION);
        Assert.Equal(0, Alive());
    }
}
