/*
 * Checks a tank from its drive to the firing line, through its shots at the gun, to its burning
 * and explosion. The hit test picks the roll itself: SeedFor finds a seed and CreateBullet then
 * uses the generator's first number. The wreck tests set waitTime, the fuse in seconds, before the
 * fatal OnBulletHit and then step the scene, watching for blasts or for early removal.
 */
using Gunline.Game.Content;
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Tests;

/// <summary>Tanks roll to the firing line, shell the gun against their miss roll, and burn before they blow.</summary>
public sealed class EnemiesTankTests : EnemiesFixture
{
    /// <summary>A seed whose first roll from 0 to 99 is <paramref name="roll"/>.</summary>
    private static int SeedFor(int roll)
    {
        // Tries seeds from 0 upward. The roll must lie from 0 to 99 or the search does not end. It
        // leaves the shared generator with its first number used up, so the caller has to seed
        // again with the result.
        for (var s = 0; ; s++)
        {
            GameRandom.Seed(s);
            if (GameRandom.Range(0, 100) == roll) return s;
        }
    }

    /// <summary>
    /// A roll equal to the miss rate is still a miss: at rate 30 a roll of 30 misses and 31 hits.
    /// Rate 99 therefore misses even on the highest roll, and -1 hits even on 0.
    /// </summary>
    [Theory]
    [InlineData(30, 30, false)]
    [InlineData(30, 31, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(99, 99, false)]
    [InlineData(-1, 0, true)]
    public void A_shot_hits_only_when_the_roll_is_above_the_miss_rate(float missRate, int roll, bool hits)
    {
        Load(quiet: true);
        var go = Spawn("Tank", new Vector3(0, 0, 70));
        Step();
        var t = go.GetComponent<TankControl>()!;
        t.missRate = missRate;
        var hitsBefore = Count(GameSounds.Hit);
        // Seeded directly before the shot, because any roll taken in between would use up the
        // chosen number.
        GameRandom.Seed(SeedFor(roll));
        t.CreateBullet();
        Assert.Equal(hits ? 1 : 0, Count(GameSounds.Hit) - hitsBefore);
        Assert.Equal(hits ? 1f : 0f, t.shakeDuration);
        var flash = GameObject.FindWithTag("fxHitPlayer")!.GetComponent<Animator>()!;
        // Counted after the shot but before time runs on: the overlay is triggered during the
        // following 0.55 s, not by the call itself.
        var flashes = flash.TriggerCount;
        RunSeconds(0.55f);
        Assert.Equal(hits ? 1 : 0, flash.TriggerCount - flashes);
        // The overlay flashes red and fades back to clear.
        var img = flash.GetComponent<Gunline.Engine.UI.Image>()!;
        RunSeconds(0.05f);
        Assert.Equal(hits, img.Color.A > 0.2f);
        RunSeconds(0.7f);
        Assert.Equal(0f, img.Color.A);
    }

    [Fact]
    public void Tank_rolls_to_the_firing_line_then_fires_once_a_period()
    {
        Load(quiet: true);
        KeepGunAlive();
        var go = Spawn("Tank", Spawner.TanksGenPoints[1].Transform.Position);
        var t = go.GetComponent<TankControl>()!;
        Assert.False(t.fxOnDie!.ActiveSelf);
        Assert.True(RunUntil(() => go.Transform.Position.Z >= TankControl.FiringLineZ, 60), "the tank never reached its line");
        var line = go.Transform.Position;
        var shots = Count(GameSounds.HeavyShot);
        // Three periods from the moment of arrival give three shots, with 0.05 s as margin for the
        // last.
        RunSeconds(t.attackRate * 3 + 0.05f);
        Assert.Equal(line, go.Transform.Position);
        Assert.Equal(3, Count(GameSounds.HeavyShot) - shots);
    }

    [Fact]
    public void Wreck_burns_for_its_fuse_then_blasts_every_frame_until_removed()
    {
        Load(quiet: true);
        var go = Spawn("Tank", new Vector3(0, 0, 70));
        Step();
        var t = go.GetComponent<TankControl>()!;
        // Set before the fatal hit, so that the 0.95 s below end just short of the fuse.
        t.waitTime = 1f;
        t.OnBulletHit(go.Transform.Position, t._health);
        Assert.True(t.fxOnDie!.ActiveSelf);
        Assert.Equal("Untagged", go.Tag);
        Assert.False(t.canAttack);

        var blasts = new List<GameObject>();
        // Records blasts as they are created, so one that is gone before the end still counts. The
        // event comes for each component, so an object with several would be listed twice without
        // the Contains check.
        void Track(Component c)
        {
            if (c.GameObject.Name == "ExplosionRoundFire" && !blasts.Contains(c.GameObject)) blasts.Add(c.GameObject);
        }
        World.ComponentAdded += Track;
        try
        {
            RunSeconds(0.95f);
            Assert.Empty(blasts);
            Assert.True(RunUntil(() => go.IsDestroyed, 1f));
        }
        finally
        {
            // Runs even when an assertion above fails, so the handler does not stay on the event.
            World.ComponentAdded -= Track;
        }
        // One blast a frame for the 0.3 s before removal.
        Assert.InRange(blasts.Count, 17, 20);
    }

    [Fact]
    public void Shots_passing_through_a_burning_wreck_shorten_its_fuse_a_second_each()
    {
        Load(quiet: true);
        var go = Spawn("Tank", new Vector3(0, 0, 70));
        Step();
        var t = go.GetComponent<TankControl>()!;
        // The three rounds below take 0.6 s, which alone would leave 1.4 s of fuse; a second off
        // for each shot brings it to about -1.6.
        t.waitTime = 2f;
        t.OnBulletHit(go.Transform.Position, t._health);
        for (var i = 0; i < 3; i++)
        {
            // The shot starts 8 units short of the tank and flies 16 in 0.2 s, enough to reach the
            // wreck and pass its centre.
            var shot = Templates.Load("BulletSmallFire")!.Instantiate(new Vector3(0, 1.5f, 62), Quaternion.Identity);
            var b = shot.GetComponent<Bullet>()!;
            b.direction = Vector3.UnitZ;
            b.speed = 80;
            RunSeconds(0.2f);
            Assert.False(shot.IsDestroyed, "a shot stopped at the wreck instead of passing through");
        }
        // 2 s of fuse less three shots is below zero before the first second is out.
        Assert.True(t.waitTime < 0 || go.IsDestroyed, $"fuse still {t.waitTime}");
        // 0.4 s leaves room for the 0.3 s of blasts that come between the end of the fuse and the
        // removal.
        Assert.True(RunUntil(() => go.IsDestroyed, 0.4f), "the wreck did not blow early");
    }
}
