/*
 * Plays one full wave and steps it until no zombie can move, noting each one that was blocked on
 * its way. Afterwards it measures every stop: the boss by its distance to the player, the others
 * by their distance to the nearest barrier.
 */
using Gunline.Engine;
using Gunline.Game;
using Gunline.Game.Content.Data;

namespace Gunline.Game.Tests;

/// <summary>The battle field's layout lets every zombie of a wave walk to its barrier and stop there by its own rule.</summary>
public sealed class MissionsLayoutTests : EnemiesFixture
{
    [Theory]
    [InlineData(1, 19)]
    [InlineData(6, 20)] // with the boss
    public void Every_zombie_of_a_wave_reaches_its_stop_unblocked(int mission, int count)
    {
        // BaseGen equals numBaseEnemy, so all 19 come in one wave and the list taken below is
        // complete; mission 6 adds the boss, which makes 20.
        Load(mission: mission, editMissions: l => l[mission] = new MissionInf { numBaseEnemy = 19, BaseGen = 19 });
        KeepGunAlive();
        var zombies = GameObject.FindGameObjectsWithTag("Enemy").Select(g => g.GetComponent<ZombieEnemy>()!).ToList();
        Assert.Equal(count, zombies.Count);
        var blocked = new HashSet<string>();
        var done = RunUntil(() => zombies.All(z => !z.canMove), 90, () =>
        {
            KeepGunAlive();
            // Looked at in each frame, so a block that clears later is still reported.
            foreach (var z in zombies)
                if (z.canMove && z._char!.WasBlocked) blocked.Add($"{z.GameObject.Name} at {z.Transform.Position}");
        });
        Assert.Empty(blocked);
        Assert.True(done, "some zombie never stopped: " +
                          string.Join(", ", zombies.Where(z => z.canMove).Select(z => z.Transform.Position)));
        var barriers = GameObject.FindGameObjectsWithTag("barrie");
        foreach (var z in zombies)
        {
            if (z.enemyType == BaseEnemyControl.EnemyTypeP.BOSS)
            {
                // The boss may end up to 0.1 inside its stop distance, but not short of it.
                Assert.InRange(z.distanceToPlayer, ZombieEnemy.BossStop - 0.1f, ZombieEnemy.BossStop);
                continue;
            }
            var d = barriers.Min(b => Vector3.Distance(b.Transform.Position, z.Transform.Position));
            Assert.True(d <= ZombieEnemy.BarrierStop, $"{z.GameObject.Name} stopped {d:0.00} from a barrier");
        }
    }
}
