/*
 * Checks which sounds bullet hits produce and how often one sound may repeat. The first test hits
 * spawned enemies and counts the clips recorded in Sounds by set. The second floods the
 * BattleSounds gate with requests and compares the number granted with the set's minimum interval.
 */
using Gunline.Engine;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Tests;

/// <summary>The fight's sounds: a hit and a kill each sound, in takes that vary, and a barrage does not pile up.</summary>
public sealed class BattleSoundsTests : EnemiesFixture
{
    private int CountOf(SoundSet set) => Sounds.Count(s => set.Clips.Contains(s));

    [Fact]
    public void Hits_smack_or_ring_by_the_target_and_a_kill_adds_its_own_sound()
    {
        Load(quiet: true);
        var zombie = Spawn("Zombie3", new Vector3(-6, 0, 100));
        var tank = Spawn("Tank", new Vector3(8, 0, 70));
        Step();
        zombie.GetComponent<BaseEnemyControl>()!.OnBulletHit(zombie.Transform.Position, 1);
        tank.GetComponent<BaseEnemyControl>()!.OnBulletHit(tank.Transform.Position, 1);
        Assert.Equal((1, 1, 0), (CountOf(GameSounds.Impact), CountOf(GameSounds.TankHit), CountOf(GameSounds.Kill)));
        Step(10);
        // This damage kills, and the killing hit still counts as an impact, so Impact goes from 1
        // to 2 while Kill goes from 0 to 1.
        zombie.GetComponent<BaseEnemyControl>()!.OnBulletHit(zombie.Transform.Position, 1e6f);
        Assert.Equal((2, 1), (CountOf(GameSounds.Impact), CountOf(GameSounds.Kill)));
    }

    [Fact]
    public void A_barrage_is_held_to_the_sounds_rate_and_its_takes_vary_in_pitch()
    {
        Load(quiet: true);
        var gate = BattleSounds.Instance!;
        var played = 0;
        const int frames = 60;
        for (var i = 0; i < frames; i++)
        {
            // Three requests a frame: far more than any wave makes.
            for (var k = 0; k < 3; k++) if (gate.Request(GameSounds.Impact, 1f)) played++;
            Step();
        }
        // The extra one is for the request granted at the very start. With 0.9 s of frames and a
        // 0.25 s interval, 3.6 rounds up to 4 and the limit is 5, so 2 to 5 may play.
        var most = (int)MathF.Ceiling(frames * Dt / GameSounds.Impact.MinInterval) + 1;
        Assert.InRange(played, most / 2, most);
        Assert.True(Sounds.Distinct().Count() >= 2, "every request played the same take");
        var lengths = GameSounds.Impact.Clips.Select(c => c.Seconds).Distinct().Count();
        Assert.Equal(GameSounds.Impact.Clips.Count, lengths);
    }
}
