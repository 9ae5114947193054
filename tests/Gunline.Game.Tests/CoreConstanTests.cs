/*
 * Pins down the tables, price and reward lookups, saved-value helpers and toast messages that the
 * game reaches through Constan. The tables and counters are static and can be changed, and
 * LoadConstan puts them back by building new ones. The saving helpers are checked through Prefs,
 * the toasts by stepping the host and looking under the canvas. Expected numbers are written out
 * or worked out from a formula here, so a change of balance in the game has to be repeated in
 * these tests.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using static Gunline.Game.Constan;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Tests;

public class CoreConstanTests : CoreTest
{
    [Fact]
    public void Tables_follow_their_rules_with_the_odd_range_price()
    {
        // The tables are indexed from 1. Mission 3 gives 1500 + 350 * 2 = 2200.
        for (var m = 1; m <= 30; m++) Assert.True(1500 + 350 * (m - 1) == lvReward[m], $"reward of mission {m}");
        for (var l = 1; l <= 20; l++)
        {
            Assert.True(500 * l == lvHP_Price[l], $"health price at {l}");
            Assert.True(500 + 1000 * (l - 1) == lvAttackSpeed_Price[l], $"attack-speed price at {l}");
            // Level 8 is the exception: the formula gives 500 + 750 * 7 = 5750, but the table
            // holds 5757.
            Assert.True((l == 8 ? 5757 : 500 + 750 * (l - 1)) == lvRangeZone_Price[l], $"range price at {l}");
        }
        Assert.Equal(30, lvReward.Count);
        Assert.Equal(20, lvHP_Price.Count);
    }

    /// <summary>
    /// Levels outside 1 to 20 take the nearest end of the table, so range level 99 costs 500 + 750
    /// * 19 = 14750. The cast type 7 costs 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.RANGE_ZONE, 8, 5757)]
    [InlineData(UpgradeType.ATTACK_SPEED, 20, 19500)]
    [InlineData(UpgradeType.HEALTH, 1, 500)]
    [InlineData(UpgradeType.HEALTH, 21, 10000)] // past the table: the last price
    [InlineData(UpgradeType.RANGE_ZONE, 99, 14750)]
    [InlineData(UpgradeType.ATTACK_SPEED, 0, 500)] // below the table: the first price
    [InlineData((UpgradeType)7, 1, 0)]
    public void GetPrice_reads_the_type_table(UpgradeType type, int level, int expected) =>
        Assert.Equal(expected, GetPrice(type, level));

    /// <summary>
    /// Unlike prices, rewards do not stop at the end of the table: mission 31 continues the formula
    /// with 1500 + 350 * 30 = 12000.
    /// </summary>
    [Theory]
    [InlineData(1, 1500)]
    [InlineData(30, 11650)]
    [InlineData(31, 12000)]
    [InlineData(500, 176150)]
    public void Reward_of_a_mission_past_the_table_follows_its_rule(int mission, int expected) =>
        Assert.Equal(expected, RewardOfMission(mission));

    [Fact]
    public void LoadConstan_rebuilds_tables_and_clears_mission_counts()
    {
        // Kept to show that loading builds a new table. Code that holds on to the old reference
        // would not see the rebuilt values.
        var before = lvReward;
        lvReward[3] = 1;
        INT_STAR_RANK = 9;
        INT_DIE_COUNT = 2;
        LoadConstan();
        Assert.NotSame(before, lvReward);
        Assert.Equal(2200, lvReward[3]);
        Assert.Equal(0, INT_STAR_RANK);
        Assert.Equal(0, INT_DIE_COUNT);
    }

    [Fact]
    public void SavePlayerPreft_logs_only_when_the_key_existed()
    {
        Log.Level = LogLevel.Debug;
        var lines = new List<string>();
        // A named function, so that the finally block can detach it. Log.Written is static and
        // would otherwise go on filling this list during later tests.
        void Capture(LogLevel _, string line) => lines.Add(line);
        Log.Written += Capture;
        try
        {
            // The first save creates the key and logs nothing. The second finds it there and logs
            // the key with its new value.
            SavePlayerPreft("Gold", 5);
            Assert.Empty(lines);
            SavePlayerPreft("Gold", 7);
            Assert.Equal(new[] { "Gold 7" }, lines);
            Assert.Equal(7, Prefs.GetInt("Gold"));
        }
        finally { Log.Written -= Capture; }
    }

    [Fact]
    public void ChangePlayerPreftValue_adds_to_zero_when_absent_and_may_go_negative()
    {
        ChangePlayerPreftValue("Gold", 250);
        Assert.Equal(250, Prefs.GetInt("Gold"));
        // 250 - 400 is stored as -150 with no floor at zero, so a caller that spends gold must
        // check the balance first.
        ChangePlayerPreftValue("Gold", -400);
        Assert.Equal(-150, Prefs.GetInt("Gold"));
        ChangePlayerPreftValue("pvpwin", -1);
        Assert.Equal(-1, Prefs.GetInt("pvpwin"));
    }

    [Fact]
    public void Developer_reset_restores_progress_and_leaves_name_sound_and_pvp()
    {
        // 12 differs from every value expected after the reset, so a key that the reset skips is
        // noticed.
        foreach (var key in new[] { GOLD, LEVEL_HEALTH, LEVEL_ATTACK_SPEED, LEVEL_RANGED_MISSLE, MISSION_KEY, KEY_HIGH_SCORE })
            Prefs.SetInt(key, 12);
        Prefs.SetString(KEY_NAME, "Ada");
        Prefs.SetInt(KEY_IS_SOUND, 2);
        Prefs.SetInt(KEY_PVP_WIN, 4);
        Prefs.SetInt(KEY_PVP_LOST, 3);

        Test();

        Assert.Equal(999999, Prefs.GetInt(GOLD));
        foreach (var key in new[] { LEVEL_HEALTH, LEVEL_ATTACK_SPEED, LEVEL_RANGED_MISSLE, MISSION_KEY })
            Assert.True(Prefs.GetInt(key) == 1, key);
        Assert.Equal(0, Prefs.GetInt(KEY_HIGH_SCORE));
        Assert.Equal("fnwxzp", Prefs.GetString(KEY_USER_ID));
        Assert.Equal("Ada", Prefs.GetString(KEY_NAME));
        // The kept values 2, 4 and 3 all differ, so a mix-up between these keys would show.
        Assert.Equal(2, Prefs.GetInt(KEY_IS_SOUND));
        Assert.Equal(4, Prefs.GetInt(KEY_PVP_WIN));
        Assert.Equal(3, Prefs.GetInt(KEY_PVP_LOST));
    }

    [Fact]
    public void RandomString_uses_the_whole_alphabet_and_the_shared_seed()
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        Assert.Equal("", RandomString(0));
        Assert.Equal("", RandomString(-3));
        // 6200 draws give each of the 62 characters about 100 chances, so one missing by luck is
        // practically impossible.
        var text = RandomString(6200);
        Assert.Equal(6200, text.Length);
        Assert.All(text, c => Assert.Contains(c, alphabet));
        Assert.Equal(alphabet.Length, text.Distinct().Count()); // the last character ('9') is reachable too

        // Seeding again repeats the text, which shows that the letters are drawn from GameRandom.
        GameRandom.Seed(42);
        var a = RandomString(6);
        GameRandom.Seed(42);
        Assert.Equal(a, RandomString(6));
    }

    [Fact]
    public void Ad_network_key_defaults_to_the_build_setting() => Assert.Equal("4b3c7f20", KEY_AD_NETWORK);

    [Fact]
    public void Help_texts_match_the_amounts()
    {
        Assert.Equal("+300 Bullets", HELP_MESSAGE_BULLET_AUTO);
        Assert.Equal("+3 Rocket", HELP_MESSAGE_BULLET_MISSLE);
        Assert.Equal("+3 AMG bullets", HELP_MESSAGE_BULLET_BIG1);
    }

    [Fact]
    public void ShowMess_puts_a_toast_under_the_canvas_for_its_time()
    {
        GameContent.RegisterAll();
        var canvas = UiKit.Canvas();
        // The canvas is moved and scaled on purpose. A toast that kept its world place at the
        // origin when parented would end up at local (-1.5, -2, -2.5) with scale 0.5, not at zero
        // with scale 1.
        canvas.Transform.Position = new Vector3(3, 4, 5);
        canvas.Transform.LocalScale = new Vector3(2, 2, 2);

        ShowMess("Check your internet connection!", 1f);
        ShowMess("second");
        Host.Step(Dt);
        var toasts = canvas.Transform.Children.Where(c => c.Name == "txtMessage").ToList();
        Assert.Equal(2, toasts.Count);
        Assert.Equal("Check your internet connection!", toasts[0].GameObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(Vector3.One, toasts[0].LocalScale);
        Assert.True(Vector3.Distance(Vector3.Zero, toasts[0].LocalPosition) < 1e-4f, "placed at the canvas position");

        // Just over 0.6 seconds have passed, between the default half second and the full second
        // asked for. The next 0.5 takes the first toast past its time too.
        Host.RunSeconds(0.6f, Dt);
        Assert.Single(canvas.Transform.Children, c => c.Name == "txtMessage"); // the half-second one is gone
        Host.RunSeconds(0.5f, Dt);
        Assert.DoesNotContain(canvas.Transform.Children, c => c.Name == "txtMessage");
    }

    [Fact]
    public void ShowMess_without_a_canvas_logs_and_goes_on()
    {
        ExpectError("not shown: the scene has no object named Canvas");
        // Content is registered as in the test above, so the missing canvas is what differs.
        GameContent.RegisterAll();
        // Taken before the call, so exactly one error may come from the message and the step
        // together.
        var errors = Log.ErrorCount;
        ShowMess("nobody sees this");
        Host.Step(Dt);
        Assert.Equal(errors + 1, Log.ErrorCount);
    }
}
