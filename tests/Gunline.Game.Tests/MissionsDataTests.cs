/*
 * Checks the shipped mission and enemy tables against balance rules, and checks that broken tables
 * are refused with a message that leads to the mistake. Load without arguments reads the shipped
 * table; Load with a JSON text parses that text instead, so a broken case needs no file on disk.
 * The tests stay with the loaded data and start no battle.
 */
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;

namespace Gunline.Game.Tests;

/// <summary>The mission and enemy tables: what ships is sound, and a broken file says where it is broken.</summary>
public sealed class MissionsDataTests
{
    [Fact]
    public void Shipped_missions_cover_every_selectable_number_and_ramp_up()
    {
        var list = MissionTable.Load();
        // The ramp below reads entries 1 to 28 by mission number, so with entry 0 in front the
        // list needs 29.
        Assert.True(list.Count >= 29);
        // The campaign waves never send flyers, so none may be counted in a total.
        Assert.All(list, r => Assert.Equal(0, r.numFlyEnemy));
        Assert.Equal(0, list[1].numTankEnemy);
        Assert.True(list[2].numTankEnemy >= 1, "tanks come from the early missions on");
        // Starts at 2 because each mission is compared with the one before it; equal counts pass,
        // a drop in either count fails.
        for (var m = 2; m <= 28; m++)
            Assert.True(list[m].numBaseEnemy >= list[m - 1].numBaseEnemy && list[m].numTankEnemy >= list[m - 1].numTankEnemy,
                $"mission {m} is easier than mission {m - 1}");
        Assert.True(list[28].numBaseEnemy >= 5 * list[1].numBaseEnemy);
    }

    /// <summary>
    /// The last row's values pass the field checks, so it is the length of the table that is
    /// refused: one record is too few.
    /// </summary>
    [Theory]
    [InlineData("""[{"numBaseEnemy": -1, "BaseGen": 1}]""", "entry 0, field 'numBaseEnemy'")]
    [InlineData("""[{"numBaseEnemy": 5, "BaseGen": 0}]""", "entry 0, field 'BaseGen'")]
    [InlineData("""[{"numBaseEnemy": 5, "BaseGen": 2, "numTanks": 1}]""", "numTanks")]
    [InlineData("""[{"numBaseEnemy": 5, "BaseGen": 2}]""", "records")]
    public void Broken_mission_tables_name_the_file_and_the_place(string text, string where)
    {
        var e = Assert.Throws<DataFileException>(() => MissionTable.Load(text));
        Assert.StartsWith("missions.json", e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void Shipped_enemy_stats_cover_every_template()
    {
        var stats = EnemyStats.Load();
        Assert.All(EnemyStats.Required, n => Assert.True(stats.ContainsKey(n), n));
        Assert.True(stats["Boss"].Health >= 20 * stats["Zombie1"].Health, "the boss should be a real fight");
    }

    /// <summary>
    /// Entries count from 0, so a repeated name is reported at its second use, entry 1.
    /// </summary>
    [Theory]
    [InlineData("""[{"name": "Tank", "health": 0}]""", "entry 0, field 'health'")]
    [InlineData("""[{"name": "Tank", "health": 5, "missRate": 101}]""", "field 'missRate'")]
    [InlineData("""[{"name": "Tank", "health": 5, "attackSpeed": 0}]""", "field 'attackSpeed'")]
    [InlineData("""[{"name": "Tank", "health": 5}, {"name": "Tank", "health": 6}]""", "entry 1, field 'name'")]
    [InlineData("""[{"name": "Tank", "health": 5}]""", "no entry named 'Zombie1'")]
    public void Broken_enemy_tables_name_the_file_and_the_place(string text, string where)
    {
        var e = Assert.Throws<DataFileException>(() => EnemyStats.Load(text));
        Assert.StartsWith("enemies.json", e.Message);
        Assert.Contains(where, e.Message);
    }
}
