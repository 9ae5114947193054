/*
 * Checks the player's health, ammunition and rewards in a loaded battle. Tests load map 1 through
 * the shared fixture, set fields on Player directly, then call a Player method or advance the
 * simulation with Step or RunSeconds before reading the result back. Upgrade levels, gold and
 * reward settings travel through the static Prefs and Constan, so a test that depends on one of
 * them sets it before the call under test.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Content;
using Gunline.Game.Content.Data;

namespace Gunline.Game.Tests;

public class WeaponStockTests : BattleFixture
{
    [Fact]
    public void Starting_stocks_and_full_health_include_the_upgrade_bonus()
    {
        // The level is stored before the map loads, so that it is in place when starting health is
        // set. Level 3 is expected to add 600.
        LoadMap1(beforeLoad: () => Prefs.SetInt(Constan.LEVEL_HEALTH, 3));
        Assert.Equal(GameData.Battle.EmplacementHealth + 600, Player.health);
        Assert.Equal(Player.health, Player.HeathAmount);
        Assert.Equal((500, 10, 3), (Player.bullCountGun1, Player.bullCountGun2, Player.missleCount));
    }

    [Fact]
    public void Health_text_shows_positive_health_zero_below_and_keeps_its_text_at_zero()
    {
        LoadMap1();
        ManageUI.instance!.Enabled = false; // its defeat rule would lift a negative health to 1
        var text = Player.healthText!;
        Player.health = 250.5f;
        Step();
        Assert.Equal("250.5", text.Text);
        // Zero is tried after 250.5 and again after -40, because only the first case can tell
        // keeping the old text from writing "0".
        Player.health = 0;
        Step();
        Assert.Equal("250.5", text.Text);
        Player.health = -40;
        Step();
        Assert.Equal("0", text.Text);
        Player.health = 0;
        Step();
        Assert.Equal("0", text.Text);
    }

    [Fact]
    public void Hits_land_half_a_second_later_together_and_wait_out_a_pause()
    {
        LoadMap1();
        StopSpawner();
        var full = Player.health;
        Player.ActiveHitted(15);
        Player.ActiveHitted(15);
        // The checks at 0.45 and 0.55 seconds bracket the half-second delay. Both hits of 15 must
        // arrive between them, for 30 in all.
        RunSeconds(0.45f);
        Assert.Equal(full, Player.health);
        RunSeconds(0.1f);
        Assert.Equal(full - 30, Player.health);

        // The delay counts scaled time: two seconds at scale 0 use up none of it, so the hit still
        // needs the full half second afterwards.
        Time.TimeScale = 0;
        Player.ActiveHitted(10);
        RunSeconds(2f);
        Assert.Equal(full - 30, Player.health);
        Time.TimeScale = 1;
        RunSeconds(0.45f);
        Assert.Equal(full - 30, Player.health);
        RunSeconds(0.1f);
        Assert.Equal(full - 40, Player.health);
    }

    [Fact]
    public void Health_has_no_floor_and_revive_restores_full()
    {
        LoadMap1();
        ManageUI.instance!.Enabled = false;
        // Damage is current health plus 500, which gives -500 whatever health the map starts with.
        Player.ActiveHitted(Player.health + 500);
        RunSeconds(0.6f);
        Assert.Equal(-500, Player.health);
        Player.Revive();
        Assert.Equal(Player.HeathAmount, Player.health);
    }

    /// <summary>
    /// The test reads only the "health full" prefix and the "back to HEALTH" suffix of the effect
    /// text; other texts just label the case.
    /// </summary>
    public static TheoryData<Constan.TypeHelp, string> RewardCases() => new()
    {
        { Constan.TypeHelp.HEALTH, "health full" },
        { Constan.TypeHelp.BULLETMISSLE, "rockets +3" },
        { Constan.TypeHelp.BULLETBIGONE, "heavy +3" },
        { Constan.TypeHelp.BULLETAUTO, "bullets +300" },
        { Constan.TypeHelp.X2REWARD, "reward doubled" },
        { Constan.TypeHelp.BONUS, "gold +bonus" },
        { Constan.TypeHelp.BONUS_SUGGEST, "health full, type back to HEALTH" },
        { (Constan.TypeHelp)42, "health full, type back to HEALTH" },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void Each_reward_type_grants_its_item(Constan.TypeHelp type, string effect)
    {
        LoadMap1();
        Prefs.SetInt(Constan.GOLD, 100);
        // The two amounts are not a factor of two apart, so X2REWARD must copy 2200 rather than
        // double 1200 to 2400. BONUS adds 1200 to the 100 gold, giving 1300.
        Constan.randomReward = 1200;
        Constan.randomRewardReal = 2200;
        Constan.HELP_MESSAGE = "before";
        Player.health = 7;
        Player.bullCountGun1 = 0;
        Player.bullCountGun2 = 0;
        Player.missleCount = 0;
        Constan.rewardType = type;

        Player.ReWardHelp();

        var healthFull = effect.StartsWith("health full", StringComparison.Ordinal);
        Assert.Equal(healthFull ? Player.HeathAmount : 7, Player.health);
        Assert.Equal(type == Constan.TypeHelp.BULLETAUTO ? 300 : 0, Player.bullCountGun1);
        Assert.Equal(type == Constan.TypeHelp.BULLETBIGONE ? 3 : 0, Player.bullCountGun2);
        Assert.Equal(type == Constan.TypeHelp.BULLETMISSLE ? 3 : 0, Player.missleCount);
        Assert.Equal(type == Constan.TypeHelp.X2REWARD ? 2200 : 1200, Constan.randomReward);
        Assert.Equal(type == Constan.TypeHelp.BONUS ? 1300 : 100, Prefs.GetInt(Constan.GOLD));
        var message = type switch
        {
            Constan.TypeHelp.BULLETAUTO => "+300 Bullets",
            Constan.TypeHelp.BULLETBIGONE => "+3 AMG bullets",
            Constan.TypeHelp.BULLETMISSLE => "+3 Rocket",
            _ => "before",
        };
        Assert.Equal(message, Constan.HELP_MESSAGE);
        var typeAfter = effect.EndsWith("back to HEALTH", StringComparison.Ordinal) ? Constan.TypeHelp.HEALTH : type;
        Assert.Equal(typeAfter, Constan.rewardType);
    }

    [Fact]
    public void Blast_gun_reports_its_heavy_bullets_even_with_ordinary_ones_left()
    {
        LoadMap1();
        // With 200 ordinary bullets left, a count of 0 can only come from the heavy stock.
        Player.bullCountGun1 = 200;
        Player.bullCountGun2 = 0;
        All<ManageSelectGun>().Single().Gun2Select();
        Assert.Equal(0, Player.CurrentGunBullCount());
        Player.AddBulletGun2(4);
        Assert.Equal(4, Player.CurrentGunBullCount());
    }
}
