/*
 * Covers how a match's round screen behaves from its countdown to its result. Tests launch the PvP
 * scene, with names and prefs set beforehand where they matter, then end the round by calling the
 * win or loss method, by killing the player, or by letting the stage driver roll for it. They
 * compare panels, label text, gold, win count and time scale, which a result must change once and
 * together. A shown result freezes the clock, so later steps must leave the timer and the gold as
 * they were.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;

namespace Gunline.Game.Tests;

/// <summary>The round screen of a PvP match: opponent, timer, result panels and what they pay.</summary>
public sealed class PvpRoundScreenTests : PvpTest
{
    // A death in PvP is logged as an error line by the battle screen.
    public PvpRoundScreenTests() => ExpectError("ThuaPVP");

    /// <summary>
    /// The expected span colours are parsed from the same hex codes that the messages carry in
    /// their markup: blue for a beaten opponent, red for the reward, and a different red for the
    /// opponent who won.
    /// </summary>
    private static readonly Color Blue = Color.FromHex("#0064FB")!.Value;
    private static readonly Color Red = Color.FromHex("#ff0000")!.Value;
    private static readonly Color LossRed = Color.FromHex("#FD1708")!.Value;

    [Fact]
    public void The_scene_holds_every_declared_control_each_button_works_and_the_spawner_is_in_pvp_mode()
    {
        LaunchPvp();
        var canvas = GameObject.Find(BattleControls.Canvas)!;
        var missing = new List<string>();
        foreach (var c in PvpControls.All.Concat(BattleControls.All))
        {
            // The canvas stands for itself when it is the declared parent; another parent is
            // searched for beneath it. A missing parent and a missing control both go into the
            // list, so one failure names them all.
            var parent = c.Parent == BattleControls.Canvas ? canvas : TransformUtils.GetGameObjectRecursive(canvas, c.Parent);
            if (parent == null || TransformUtils.GetTransformRecursive(parent, c.Name) == null) missing.Add($"{c.Parent}/{c.Name}");
        }
        Assert.True(missing.Count == 0, "declared but not built: " + string.Join(", ", missing));
        var dead = new List<string>();
        // Starting only from objects without a parent visits each button once, and including
        // inactive ones reaches the panels that are still closed. A listener on either event,
        // click or pointer down, is enough.
        foreach (var root in World.AllObjects.Where(o => !o.IsDestroyed && o.Transform.Parent == null))
            foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
                if (b.OnClick.ListenerCount + b.OnPointerDown.ListenerCount == 0) dead.Add(b.GameObject.Name);
        Assert.True(dead.Count == 0, "buttons without a listener: " + string.Join(", ", dead));
        Assert.Equal(Constan.GameMode.PVP, Stages.gameMode);
        Assert.Same(ManageUI.instance!.objManageGenEnemy, Stages);
        Assert.True(Stages.blockPVP.Length >= 9);
        Assert.NotNull(PlayerControl.instance);
        Assert.True(Round.canCountDown);
    }

    [Fact]
    public void The_opponent_label_shows_the_found_name()
    {
        LaunchPvp(beforeLoad: () => Constan.STRING_PVP_NAME = "Guest_q7Zk2M");
        Assert.Equal(12, Round.txtOtherUserName.Text.Length);
        Assert.Equal(Constan.STRING_PVP_NAME, Round.txtOtherUserName.Text);
    }

    /// <summary>
    /// The expected text is the whole seconds below the time left, plus one: 59.3 gives 59 + 1 =
    /// 60, shown as 01:00. An exact 125.0 therefore shows 126 seconds, 02:06, where plain rounding
    /// up would give 02:05. Just under zero, -0.01 goes down to -1 and comes out as 00:00.
    /// </summary>
    [Theory]
    [InlineData(125.0f, "02:06")]
    [InlineData(59.3f, "01:00")]
    [InlineData(0.4f, "00:01")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(239.5f, "04:00")]
    public void The_timer_counts_whole_seconds_from_above(float left, string shown)
    {
        LaunchPvp();
        Round.DisplayCountdown(left);
        Assert.Equal(shown, Round.tmpTimer.Text);
        Assert.Equal(shown, ManageUIPvP.FormatTimer(left));
    }

    [Fact]
    public void The_timer_runs_on_game_time_and_stops_while_the_clock_is_frozen()
    {
        LaunchPvp();
        Round.timeRemaining = 10f;
        // 10 - 1.5 leaves 8.5 seconds, which shows as 00:09. The 120 steps taken at time scale 0
        // must not move it.
        RunSeconds(1.5f);
        Assert.Equal("00:09", Round.tmpTimer.Text);
        Time.TimeScale = 0;
        Step(120);
        Assert.Equal("00:09", Round.tmpTimer.Text);
    }

    [Fact]
    public void A_win_at_stage_four_pays_600_and_counts_the_win()
    {
        LaunchPvp(beforeLoad: () =>
        {
            Constan.STRING_PVP_NAME = "Guest_AbC123";
            Prefs.SetInt(Constan.GOLD, 100);
            Prefs.SetInt(Constan.KEY_PVP_WIN, 2);
        });
        // The reward is 200 for each stage after the first: (4 - 1) × 200 = 600. The 100 gold
        // stored before the launch becomes 700, and the win count goes from 2 to 3.
        Stages.indexState = 4;
        Round.OnWinPVP();

        var label = Round.tmpWinPvpMess;
        Assert.Equal("You was win opponents <color=#0064FB>Guest_AbC123</color> and get rewarded <color=#ff0000>600</color>$", label.Text);
        Assert.True(label.RichText);
        // Text outside a colour tag becomes a span with a null colour, and the tags themselves
        // leave no characters behind.
        Assert.Equal(new[]
        {
            new RichSpan("You was win opponents ", null), new RichSpan("Guest_AbC123", Blue), new RichSpan(" and get rewarded ", null),
            new RichSpan("600", Red), new RichSpan("$", null),
        }, label.Spans);
        Assert.Equal(700, Gold);
        Assert.Equal(3, Prefs.GetInt(Constan.KEY_PVP_WIN));
        Assert.True(Round.panelWinPVP.ActiveSelf);
        Assert.False(Round.panelLosePVP.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 1600)]
    public void The_win_reward_grows_by_200_a_stage_after_the_first(int placed, int reward)
    {
        LaunchPvp();
        // With the key deleted, the first win has to count from nothing and store 1.
        Prefs.DeleteKey(Constan.KEY_PVP_WIN);
        var gold = Gold;
        Stages.indexState = placed;
        Round.OnWinPVP();
        Assert.Equal(gold + reward, Gold);
        Assert.Equal(1, Prefs.GetInt(Constan.KEY_PVP_WIN));
        Assert.EndsWith(">" + reward + "</color>$", Round.tmpWinPvpMess.Text);
    }

    [Fact]
    public void A_loss_pays_one_gold_and_names_the_opponent_in_red()
    {
        LaunchPvp(beforeLoad: () =>
        {
            Constan.STRING_PVP_NAME = "Guest_Zz9x0Q";
            Prefs.SetInt(Constan.GOLD, 40);
            Prefs.SetInt(Constan.KEY_PVP_WIN, 5);
        });
        // The loss adds one gold, 40 to 41, and must leave the five stored wins alone.
        Round.OnLosePvp();
        Assert.Equal("You was defeated by opponents <color=#FD1708>Guest_Zz9x0Q</color>", Round.tmpLostPvpMess.Text);
        Assert.Equal(new[] { new RichSpan("You was defeated by opponents ", null), new RichSpan("Guest_Zz9x0Q", LossRed) },
            Round.tmpLostPvpMess.Spans);
        Assert.Equal(41, Gold);
        Assert.Equal(5, Prefs.GetInt(Constan.KEY_PVP_WIN));
        Assert.True(Round.panelLosePVP.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Death_shows_the_defeat_panel_once_and_freezes_the_timer()
    {
        LaunchPvp();
        Assert.True(RunUntilPlaced(1, 2.5f));
        RunSeconds(1);
        // Gold and timer are noted before the death, so the 180 steps afterwards show that the
        // defeat paid a single coin and that the clock stood still.
        var gold = Gold;
        var timer = Round.tmpTimer.Text;
        Die();
        Assert.True(Round.panelLosePVP.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Step(180);
        Assert.Equal(timer, Round.tmpTimer.Text);
        Assert.Equal(gold + 1, Gold);
        Assert.Single(LogLines, l => l.Contains("ThuaPVP"));
        Assert.False(Round.panelWinPVP.ActiveSelf);
        Assert.False(ManageUI.instance!.panelGameOver2.ActiveSelf, "no campaign revive panel in PvP");
        // The stage driver did not end the round: no roll was made.
        Assert.False(Stages.isEndPVP);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_panels_lead_home_and_home_is_told_to_open_the_pvp_panel(bool win)
    {
        LaunchPvp();
        if (win) Round.OnWinPVP();
        else Round.OnLosePvp();
        // Cleared after the result is shown, so the true value read at the end must come from
        // leaving through the button.
        Constan.BACK_FROM_PVP = false;
        var panel = win ? Round.panelWinPVP : Round.panelLosePVP;
        ButtonIn(panel, win ? PvpControls.ButtonHomeFromWin : PvpControls.ButtonHomeFromLose).Click();
        Step();
        Assert.Equal(GameContent.HomeSceneName, Scenes.ActiveName);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Constan.BACK_FROM_PVP);
    }

    [Theory]
    [InlineData("death")]
    [InlineData("win")]
    [InlineData("loss")]
    public void The_pause_keys_cannot_restart_the_clock_under_a_result_panel(string end)
    {
        LaunchPvp();
        Assert.True(RunUntilPlaced(1, 2.5f));
        // The generator is seeded right before the driver's roll: the seed for 80 makes it a win
        // and the seed for 10 a loss. The choice of panel below depends on that.
        switch (end)
        {
            case "death": Die(); break;
            case "win": GameRandom.Seed(SeedForRoll(80)); Stages.WhenPVPEnd(); break;
            default: GameRandom.Seed(SeedForRoll(10)); Stages.WhenPVPEnd(); break;
        }
        var panel = end == "win" ? Round.panelWinPVP : Round.panelLosePVP;
        Assert.True(panel.ActiveSelf);
        var gold = Gold;
        var timer = Round.tmpTimer.Text;
        // Each key is held for one step and released for the next, since a press may act on either
        // edge. Escape comes twice, so a toggle that opened and closed something would be caught
        // too, as the checks run after every press.
        foreach (var key in new[] { Key.Escape, Key.GamepadStart, Key.Escape })
        {
            Input.SetKey(key, true);
            Step();
            Input.SetKey(key, false);
            Step();
            Assert.False(ManageUI.instance!.panelPause2.ActiveSelf, "the pause menu opened over the result panel");
            Assert.Equal(0f, Time.TimeScale);
        }
        RunSeconds(5);
        Assert.Equal(timer, Round.tmpTimer.Text);
        Assert.Equal(gold, Gold);
        Assert.True(panel.ActiveSelf);
        Assert.False((end == "win" ? Round.panelLosePVP : Round.panelWinPVP).ActiveSelf);
        // The panel's own key still leads home.
        Input.SetKey(Key.Enter, true);
        Step();
        Input.SetKey(Key.Enter, false);
        Step();
        Assert.Equal(GameContent.HomeSceneName, Scenes.ActiveName);
    }

    [Theory]
    [InlineData("time", 80)]
    [InlineData("time", 10)]
    [InlineData("last stage", 80)]
    [InlineData("last stage", 10)]
    public void A_death_in_the_frame_the_round_ends_shows_one_result_and_pays_once(string end, int roll)
    {
        LaunchPvp(stages: 1);
        var gold = Gold;
        var wins = Prefs.GetInt(Constan.KEY_PVP_WIN);
        GameRandom.Seed(SeedForRoll(roll));
        // Both causes are set to fire on the next step: either no time is left, or the delay of
        // the only stage is just past its limit. The health below zero makes the death fall in
        // that same step.
        if (end == "time") Round.timeRemaining = 0;
        else Stages.delayPVP = ManageGenEnemy.StageDelay + 0.01f;
        Gun.health = -0.1f;
        Step();
        RunSeconds(1);
        var shown = (Round.panelWinPVP.ActiveSelf ? 1 : 0) + (Round.panelLosePVP.ActiveSelf ? 1 : 0);
        Assert.Equal(1, shown);
        var paid = Gold - gold;
        var won = Prefs.GetInt(Constan.KEY_PVP_WIN) - wins;
        // Whichever result comes first may stand, so the roll does not fix the outcome. A loss
        // pays 1 gold and counts no win; a win at stage one pays (1 - 1) × 200 = 0 and counts one.
        // A pair such as (1, 1) or (2, 0) would mean that two results were applied.
        Assert.True((paid, won) is (1, 0) or (0, 1), $"paid {paid} gold and counted {won} win(s)");
        Assert.Equal(0f, Time.TimeScale);
    }
}
