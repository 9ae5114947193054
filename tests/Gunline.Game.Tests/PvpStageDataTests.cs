/*
 * Tests the stage table in two ways: as data, and as enemies in a running match. The data tests
 * check the default table's order and mix, and feed broken JSON to the loader, which must throw an
 * error naming the file and the faulty field or entry. The last test launches a match, clears it,
 * places one stage group by hand and steps until each enemy has reached the stop that its own kind
 * uses.
 */
using Gunline.Engine;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;

namespace Gunline.Game.Tests;

/// <summary>The prepared stage groups: what the file holds, what it refuses, and that every enemy of a stage gets where it stops.</summary>
public sealed class PvpStageDataTests : PvpTest
{
    /// <summary>
    /// Templates are mapped to kinds before duplicates are dropped, so two templates of one kind
    /// count once. The order follows the members, which is why callers compare sorted lists.
    /// </summary>
    private static BaseEnemyControl.EnemyTypeP[] KindsOf(PvpStageRecord s) =>
        s.Members.Select(m => PvpStageTable.Kinds[m.Template]).Distinct().ToArray();

    [Fact]
    public void The_stages_grow_in_strength_stand_apart_and_mix_every_kind()
    {
        var stages = PvpStageTable.Default;
        Assert.True(stages.Count >= 9, $"{stages.Count} stages");
        Assert.Equal(stages.Count, stages.Select(s => s.Position).Distinct().Count());
        // The comparison is strict: two neighbouring stages of equal strength fail as well.
        for (var i = 1; i < stages.Count; i++)
            Assert.True(PvpStageTable.Strength(stages[i]) > PvpStageTable.Strength(stages[i - 1]), $"stage {i + 1} is no stronger");
        var four = new[]
        {
            BaseEnemyControl.EnemyTypeP.ZOMBIE, BaseEnemyControl.EnemyTypeP.SOLDIER, BaseEnemyControl.EnemyTypeP.FLY,
            BaseEnemyControl.EnemyTypeP.TANK,
        };
        Assert.All(stages, s => Assert.True(KindsOf(s).Length >= 2, $"{s.Name} holds one kind only"));
        Assert.All(stages.Skip(4), s => Assert.Equal(four.Order(), KindsOf(s).Order()));
        Assert.All(four, k => Assert.Contains(stages, s => KindsOf(s).Contains(k)));
    }

    /// <summary>
    /// Each file holds a single stage, which is also too few. The message must still name the field
    /// at fault, not only the shortage.
    /// </summary>
    [Theory]
    [InlineData("""[{ "name": "A", "position": [0,0,0], "members": [{ "template": "Boss", "count": 1 }] }]""", "members[0].template")]
    [InlineData("""[{ "name": "A", "position": [0,0], "members": [{ "template": "Tank" }] }]""", "position")]
    [InlineData("""[{ "name": "A", "position": [0,0,0], "members": [{ "template": "Tank", "count": 0 }] }]""", "members[0].count")]
    [InlineData("""[{ "name": "A", "position": [0,0,0], "members": [] }]""", "members")]
    [InlineData("""[{ "name": "A", "position": [0,0,0], "members": [{ "template": "Tank", "speed": 3 }] }]""", "speed")]
    public void A_broken_stage_file_is_refused_with_the_entry_and_field(string json, string field)
    {
        var e = Assert.Throws<DataFileException>(() => PvpStageTable.Load(json));
        Assert.Contains(PvpStageTable.FileName, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void Too_few_or_weakening_stages_are_refused()
    {
        // Stage i stands at x = i, so positions never clash, and its strength is varied through
        // the number of tanks alone.
        string Stage(int i, int tanks) =>
            $$"""{ "name": "S{{i}}", "position": [{{i}},0,0], "members": [{ "template": "Tank", "count": {{tanks}} }] }""";
        // Tank counts 1 to 8 rise properly, which leaves the number of stages as the only fault.
        var eight = "[" + string.Join(",", Enumerable.Range(1, 8).Select(i => Stage(i, i))) + "]";
        Assert.Contains("8 stages", Assert.Throws<DataFileException>(() => PvpStageTable.Load(eight)).Message);
        // The tank counts run 1, 2, 3, 4, 1, 6, 7, 8, 9. The fifth stage is weaker than the
        // fourth, and the message calls it entry 4 because entries count from zero.
        var weaker = "[" + string.Join(",", Enumerable.Range(1, 9).Select(i => Stage(i, i == 5 ? 1 : i))) + "]";
        Assert.Contains("entry 4", Assert.Throws<DataFileException>(() => PvpStageTable.Load(weaker)).Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_enemy_of_a_stage_reaches_its_own_stop(int index)
    {
        LaunchPvp();
        // Nobody shoots and the gun cannot fall: each enemy walks, drives or flies by its own rules only.
        Stages.Enabled = false;
        // Whatever the match has already placed must be gone before the group is made, or the
        // count by tag below would include it.
        KillAll();
        PlayerControl.instance!.Enabled = false;
        var stage = PvpStageTable.Default[index];
        var t = Templates.Load(stage.Name)!;
        var group = t.Instantiate(t.Position, Quaternion.Identity);
        // Soldiers carry EnemyControl and the other kinds a BaseEnemyControl, so both types are
        // collected to get one component for each enemy.
        var enemies = group.GetComponentsInChildren<Component>().Where(c => c is BaseEnemyControl or EnemyControl).ToList();
        Assert.Equal(stage.EnemyCount, enemies.Count);
        Assert.Equal(stage.EnemyCount, GameObject.CountWithTag("Enemy"));

        var barriers = GameObject.FindGameObjectsWithTag("barrie");
        var gun = PlayerControl.instance.Transform.Position;
        var blocked = new HashSet<string>();
        // Describes the first enemy that is not yet at its stop, or returns null when all are. A
        // zombie must have stopped within reach of its nearest barrier, a soldier must have
        // stopped within 39.5 of the gun, a tank must have reached the firing line, and a flyer is
        // done once it is inactive.
        string? Pending()
        {
            foreach (var c in enemies)
            {
                var p = c.Transform.Position;
                switch (c)
                {
                    case ZombieEnemy z when z.canMove || barriers.Min(b => Vector3.Distance(b.Transform.Position, p)) > ZombieEnemy.BarrierStop:
                        return $"zombie at {p}";
                    case EnemyControl s when s.canMove || Vector3.Distance(p, gun) > 39.5f:
                        return $"soldier at {p}";
                    case TankControl when p.Z < TankControl.FiringLineZ:
                        return $"tank at {p}";
                    case FlyContronler f when f.GameObject.ActiveSelf:
                        return $"flyer at {p}";
                }
            }
            return null;
        }
        // Without this check, a group that counted as arrived from the start would skip the loop.
        Assert.NotNull(Pending());
        var frames = 0;
        while (Pending() != null && frames++ < 100 * 60)
        {
            // Refilled before every step, so enemies that arrive early cannot end the match while
            // slower ones are still on their way.
            PlayerControl.instance.health = PlayerControl.instance.HeathAmount = 1e9f;
            Step();
            foreach (var c in enemies)
            {
                var ch = (c as BaseEnemyControl)?._char ?? (c as EnemyControl)?._char;
                // Contact matters only while an enemy is still moving; one at its stop may rest
                // against something. Tanks are left out of this check.
                var moving = c is BaseEnemyControl { canMove: true } or EnemyControl { canMove: true };
                if (moving && ch is { WasBlocked: true } && c is not TankControl) blocked.Add($"{c.GameObject.Name} at {c.Transform.Position}");
            }
        }
        Assert.Null(Pending());
        Assert.Empty(blocked);
        // Zombies start on the far arc: the slowest walk takes a while, so the group really travelled.
        Assert.True(frames > 10 * 60, $"done after {frames} frames");
    }
}
