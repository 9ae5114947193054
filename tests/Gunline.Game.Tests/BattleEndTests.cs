/*
 * Brings battles to a win or a defeat and checks what follows: the panels and clock, the stored
 * gold, mission and best score, the logged events and the cloud record. Values a mission starts
 * from are put in Prefs before the launch; the result is then forced through the gun's health, a
 * cleared field or a direct call to the result handlers. Death and kill counts are static in
 * Constan and carry on through a battle, so several tests follow them across a revive or into the
 * next mission. Delays are checked by stepping to just before and just after the moment they end.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.Services.Database;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

public sealed class BattleEndTests : BattleScreenTest
{
    [Fact]
    public void Health_at_zero_is_no_defeat_and_below_zero_is_exactly_one()
    {
        Launch(mission: 2);
        // Zero is the boundary: only health below it counts as a defeat.
        Gun.health = 0;
        Step(5);
        Assert.False(UI.panelGameOver2.ActiveSelf);
        Assert.Equal(0, Constan.INT_DIE_COUNT);

        Die();
        // Thirty more frames must not count the same death again. Health is put back to 1, so the
        // condition for a defeat no longer holds.
        Step(30);
        Assert.Equal(1, Constan.INT_DIE_COUNT);
        Assert.Equal(1f, Gun.health);
        Assert.True(UI.panelGameOver2.ActiveSelf);
        Assert.True(UI.panelPause!.ActiveSelf);
        Assert.Equal("DEFEATED", UI.txtWINLOSE.Text);
        Assert.Equal("Mission 2", UI.txtMissionDefeat.Text);
        Assert.Equal(0f, Time.TimeScale);
        // The joystick panel may be missing from the screen; when it is there, a defeat must hide
        // it.
        if (UI.panelJoyStick != null) Assert.False(UI.panelJoyStick.ActiveSelf);
        Assert.False(UI.btHomeFromDefeat.GameObject.ActiveSelf);
        Assert.False(UI.btReplayFromDefeat.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_win_comes_one_and_a_half_seconds_after_the_field_clears_and_waits_while_paused()
    {
        Launch();
        // An empty field while more enemies are due is no win.
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy")) e.SetActive(false);
        // An empty field with a pool still to send and generation on stands for a pause between
        // enemies. The delay staying at its full value shows the win countdown has not begun.
        Spawner.poolBase = 5;
        Spawner.canGen = true;
        StepSeconds(0.2f);
        Assert.Equal(Constan.FLOAT_DELAY, UI.delayTime);

        ClearField();
        Step();
        Assert.NotNull(GameObject.Find("FireworkYellowCluster"));
        // The flag drops with the first firework, so the frames that follow do not launch another.
        Assert.False(UI.canFXOnce);

        // The running time adds up to 0.5 + 0.9 = 1.4 s at the second check, still short of 1.5,
        // and the last 0.15 s carries it past. The three paused seconds would have ended the
        // countdown long before if they counted.
        StepSeconds(0.5f);
        UI.PauseGame();
        StepSeconds(3f);
        Assert.False(UI.panelGameCleared.ActiveSelf);
        UI.ResumeGame();

        StepSeconds(0.9f);
        Assert.False(UI.panelGameCleared.ActiveSelf);
        // The firework lasts a second of game time, and the pause did not count.
        Assert.Null(GameObject.Find("FireworkYellowCluster"));
        StepSeconds(0.15f);
        Assert.True(UI.panelGameCleared.ActiveSelf);
        Assert.True(UI.isEnd);
        // Unlike a defeat, a win leaves the clock running.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("MISSION 1", UI.txtMissionClear.Text);
        Assert.Equal("1500", UI.txtLvReward.Text);
        // The doubled offer is twice the mission's 1500.
        Assert.Equal("3000", UI.txtRandomReward.Text);
        Assert.False(UI.btHomeFromClear.GameObject.ActiveSelf);
        Assert.True(ButtonIn(UI.panelGameCleared, BattleControls.ButtonNoThank).GameObject.ActiveSelf);
        Assert.False(ButtonIn(UI.panelGameCleared, BattleControls.ButtonNexTMission).GameObject.ActiveSelf);

        // One win per mission, and the home button follows a moment later.
        StepSeconds(1.1f);
        Assert.True(UI.btHomeFromClear.GameObject.ActiveSelf);
    }

    [Fact]
    public void Mission_three_won_and_continued_stores_the_win_at_once_and_shows_the_next_mission_after_two_and_a_half_seconds()
    {
        Prefs.SetInt(Constan.GOLD, 100);
        // A best of 2 makes clearing mission 3 a new record, which is what sends a score to the
        // cloud.
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 2);
        Launch(mission: 3);
        Constan.INT_STAR_RANK = 9;
        Win();
        Assert.Single(Events("Win_3"));
        Assert.Equal(3, Assert.Single(Events("WinLevel"))["WinLevel"]);
        // The win moves the running count into the stored rank and clears it, so the next mission
        // starts from 0.
        Assert.Equal(9, Prefs.GetInt(Constan.KEY_STAR_RANK, 0));
        Assert.Equal(0, Constan.INT_STAR_RANK);

        Assert.True(ButtonIn(UI.panelGameCleared, BattleControls.ButtonNoThank).Click());
        Assert.Equal(100 + 2200, Gold);
        Assert.Equal(3, Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        Assert.Equal(4, Prefs.GetInt(Constan.MISSION_KEY, 0)); // stored with the reward, in the same step
        // The new best is the cloud record's score.
        var cloud = CloudDatabase.DefaultInstance;
        // Cloud writes finish in the background, so the record is read only once the database is
        // idle.
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal("3", ((EmbeddedDatabase)cloud.Backend).Read($"user/{MFBData.instance!.serial}/sc")?.ToJsonString());
        Assert.False(UI.panelGameCleared.ActiveSelf);
        Assert.True(UI.imgLoading.GameObject.ActiveSelf);
        Assert.False(Spawner.canGen);

        StepSeconds(2.4f);
        // The label still names the old mission although mission 4 is already stored: the screen
        // changes only when the delay ends, between 2.4 s and 2.55 s.
        Assert.Equal("LEVEL 3", UI.txtMission.Text);
        StepSeconds(0.15f);
        Assert.Equal(4, Prefs.GetInt(Constan.MISSION_KEY, 0));
        Assert.Equal("LEVEL 4", UI.txtMission.Text);
        // 100 at the start plus the 2200 reward.
        Assert.Equal("2300", UI.txtGold.Text);
        Assert.False(UI.imgLoading.GameObject.ActiveSelf);
        Assert.False(UI.panelPause!.ActiveSelf);
        Assert.True(Spawner.canGen);
        Assert.False(UI.isEnd);
        Assert.True(UI.canFXOnce);
        Assert.Equal(Gun.HeathAmount, Gun.health);
    }

    [Fact]
    public void A_defeat_drops_the_kills_before_it_and_a_late_hit_after_the_win_is_no_defeat()
    {
        Prefs.SetInt(Constan.GOLD, 1000);
        Launch(mission: 2);
        Constan.INT_STAR_RANK = 5;
        Die();
        Assert.True(UI.btPayDeath.Click());
        // Adding instead of assigning is what makes the test work: had the defeat kept the earlier
        // 5, the win would store 7 and not 2.
        Constan.INT_STAR_RANK += 2;
        Win();
        Assert.Equal(2, Prefs.GetInt(Constan.KEY_STAR_RANK, 0));

        // The mission is already won, so negative health must open no panel, and the death count
        // stays at the 1 from before the revive.
        Gun.health = -5;
        Step(3);
        Assert.False(UI.panelGameOver2.ActiveSelf);
        Assert.Equal(1, Constan.INT_DIE_COUNT);
        UI.LoadNextMission();
        StepSeconds(2.6f);
        // The next mission refills the gun, so the negative health does not turn into a defeat
        // once play goes on.
        Assert.Equal(Gun.HeathAmount, Gun.health);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Mission 20 is the last one logged and 21 the first that is not.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void Results_are_logged_up_to_mission_twenty(int mission, bool logged)
    {
        Launch(mission);
        Die();
        // Calling the win handler straight after the defeat gets both kinds of result from one
        // battle.
        UI.OnWin();
        string[] names = { "Lose_" + mission, "DefeatLevel", "Win_" + mission, "WinLevel" };
        // The whole list of recent events is compared, so their order counts and any other event
        // would fail the test.
        Assert.Equal(logged ? names : Array.Empty<string>(), Analytics.Recent.Select(e => e.Name));
        if (logged) Assert.Equal(mission, Events("DefeatLevel")[0]["Level"]);
    }

    [Fact]
    public void Clearing_a_mission_not_above_the_best_sends_no_score()
    {
        // The best is already above the mission being cleared, so the win must neither lower it
        // nor replace it in the cloud.
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 5);
        Launch(mission: 3);
        Win();
        UI.LoadNextMission();
        Assert.Equal(5, Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        // The record keeps the best written at start.
        var cloud = CloudDatabase.DefaultInstance;
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal("5", ((EmbeddedDatabase)cloud.Backend).Read($"user/{MFBData.instance!.serial}/sc")?.ToJsonString());
    }

    [Fact]
    public void Going_home_from_the_cleared_panel_counts_the_win_and_offers_the_next_mission()
    {
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 1);
        Launch(mission: 2);
        Win();
        // Waits for the home button, which is hidden when the cleared panel first appears.
        StepSeconds(1.1f);
        Assert.True(UI.btHomeFromClear.Click());
        Step();
        Assert.Equal("Fake", Scenes.ActiveName);
        // Leaving for home stores the same things as continuing: the 1850 reward from an empty
        // balance, the next mission, and the new best.
        Assert.Equal(1850, Gold);
        Assert.Equal(3, Prefs.GetInt(Constan.MISSION_KEY, 0));
        Assert.Equal(2, Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        Assert.Equal(1f, Time.TimeScale);
        var cloud = CloudDatabase.DefaultInstance;
        Assert.True(cloud.WaitForIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal("2", ((EmbeddedDatabase)cloud.Backend).Read($"user/{MFBData.instance!.serial}/sc")?.ToJsonString());

        // The home screen leads back into the battle once it has set itself up (its first frame); the battle
        // takes over as soon as its background load has built it.
        Step();
        Assert.True(ButtonIn(GameObject.Find("Canvas")!, "ButtonGo").Click());
        Step(5);
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
    }

    [Fact]
    public void Defeats_count_first_second_third_then_the_final_panel_and_a_new_mission_starts_again()
    {
        Prefs.SetInt(Constan.GOLD, 5000);
        Launch(mission: 4);
        string[] expected = { "1st.", "2nd.", "3rd." };
        // The three revives are paid with gold, and each pass must show the next ordinal and set
        // the clock running again.
        foreach (var text in expected)
        {
            Die();
            Assert.Equal(text, UI.txtReviveCount.Text);
            Assert.True(UI.panelGameOver2.ActiveSelf);
            Assert.True(UI.btPayDeath.Click());
            Assert.False(UI.panelGameOver2.ActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
            Step();
        }
        Die();
        Assert.True(UI.panelGameDefeat.ActiveSelf);
        Assert.False(UI.panelGameOver2.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(4, Constan.INT_DIE_COUNT);
        // Only the three revives cost anything; reaching the final panel takes no gold.
        Assert.Equal(5000 - 3 * UI.payDeath, Gold);

        // A fresh mission counts from the first revive again.
        UI.panelGameDefeat.SetActive(false);
        UI.panelPause!.SetActive(false);
        Time.TimeScale = 1;
        Win();
        UI.LoadNextMission();
        // Steps past the 2.5 s change of mission, where the death count starts over.
        StepSeconds(2.6f);
        Die();
        Assert.Equal("1st.", UI.txtReviveCount.Text);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Defeat_bonus_of_an_early_mission_is_a_whole_hundred_from_1000_to_1400(int seed)
    {
        Launch(mission: 5);
        // Seeding after the launch keeps the random draws made while loading from shifting the
        // bonus.
        GameRandom.Seed(seed);
        Die();
        Assert.Contains(Constan.randomReward, new[] { 1000, 1100, 1200, 1300, 1400 });
        Assert.Equal(Constan.randomReward.ToString(), UI.txtRandomRewardOnDefeat.Text);
    }

    [Fact]
    public void Every_bonus_amount_is_drawn_and_a_late_mission_keeps_what_the_last_win_left()
    {
        Launch(mission: 5);
        var seen = new HashSet<int>();
        // Sixty draws over five amounts make a missing one very unlikely, and the seeded generator
        // repeats the same draws on each run. The handler is called directly, so no revive is
        // needed between defeats.
        for (var i = 0; i < 60; i++)
        {
            UI.OnDefeat();
            seen.Add(Constan.randomReward);
        }
        Assert.Equal(new[] { 1000, 1100, 1200, 1300, 1400 }, seen.Order());

        // From here the stored mission is a late one, where a defeat draws no bonus. The win
        // leaves the amount at 0, and the defeat shows that 0 instead of the last value drawn
        // above.
        Prefs.SetInt(Constan.MISSION_KEY, 12);
        Time.TimeScale = 1;
        UI.OnWin();
        UI.OnDefeat();
        Assert.Equal("0", UI.txtRandomRewardOnDefeat.Text);
    }
}
