/*
 * Checks the screen of a running match through the real scene: each test launches one, steps so
 * that the interface settles, then looks up nodes by name under the battle canvas. State is
 * changed by writing to the stage driver, the gold label or the interface scale, or by clicking
 * buttons, and the result is read back from labels, rectangles and active flags.
 */
using Gunline.Engine;
using Gunline.Engine.UI;

namespace Gunline.Game.Tests;

/// <summary>What a match shows in place of the campaign's HUD, and how its pause menu lets the player leave.</summary>
public sealed class PvpHudTests : PvpTest
{
    /// <summary>
    /// Throws with the node's name when it is missing, so a test fails on the lookup and not on a
    /// later null. The canvas itself has to exist, so call this only after a match is launched.
    /// </summary>
    private static GameObject Node(string name) =>
        TransformUtils.GetGameObjectRecursive(GameObject.Find(BattleControls.Canvas)!, name) ?? throw new Xunit.Sdk.XunitException($"no {name}");

    [Fact]
    public void The_hud_shows_the_match_clock_stage_and_opponent_instead_of_the_kill_goal_and_level()
    {
        LaunchPvp(stages: 5, beforeLoad: () => Constan.STRING_PVP_NAME = "Guest_q7Zk2M");
        Step(3);
        Assert.False(Node(BattleControls.PanelScore).ActiveInHierarchy, "the campaign's kill goal is not shown in a match");
        Assert.False(ManageUI.instance!.txtMission.GameObject.ActiveInHierarchy, "nor its level");
        Assert.Equal("PVP MATCH", Node("txtMatch").GetComponent<Label>()!.Text);
        Assert.True(Round.tmpTimer.GameObject.ActiveInHierarchy);
        Assert.Equal("Guest_q7Zk2M", Round.txtOtherUserName.Text);
        Assert.Equal("STAGE 1 / 5", Node("txtStage").GetComponent<Label>()!.Text);
        // Writing the index places no stage; it shows that the label follows the driver's number
        // within one step.
        Stages.indexState = 3;
        Step();
        Assert.Equal("STAGE 3 / 5", Node("txtStage").GetComponent<Label>()!.Text);
        ManageUI.instance.goldText.Text = "250";
        Step();
        Assert.Equal("250", Node("txtMatchEarn").GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    [InlineData(2f)]
    public void The_match_strip_keeps_clear_of_the_corner_panels_and_the_floats(float interfaceScale)
    {
        LaunchPvp(stages: 5);
        Step(3);
        UILayout.InterfaceScale = interfaceScale;
        var strip = Round.GameObject.GetComponent<UIRect>()!;
        string[] others = [BattleControls.PanelHealth, BattleControls.PanelAmmo, BattleControls.ButtonPause, "FloatEarnSlot", "FloatGoldSlot"];
        foreach (var size in new[] { new Vector2(800, 600), new Vector2(1280, 720), new Vector2(1920, 1080), new Vector2(2560, 1440) })
        {
            // The layout is computed directly for each size, so no frame has to pass before the
            // rectangles are read. The scale must be set before this call to count in it.
            UILayout.LayoutAll(size);
            var a = strip.ScreenRect;
            Assert.True(a.X >= 0 && a.Right <= size.X, $"{size}: the strip leaves the screen");
            foreach (var name in others)
            {
                var b = Node(name).GetComponent<UIRect>()!.ScreenRect;
                // Two rectangles overlap only when they cross on both axes. The comparisons are
                // strict, so touching edges pass: a strip ending at x = 300 does not cover a panel
                // starting at 300.
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"{size}: the strip covers {name} ({a} / {b})");
            }
        }
    }

    [Fact]
    public void The_pause_menu_of_a_match_offers_no_restart_and_asks_before_it_leaves_for_home()
    {
        LaunchPvp();
        Step();
        var pause = ManageUI.instance!.GameObject.GetComponent<PauseMenu>()!;
        pause.Open();
        Step();
        Assert.False(Node(BattleControls.ButtonRestart).ActiveInHierarchy);
        Assert.False(Node(BattleControls.ButtonHomeFromPause).ActiveInHierarchy, "the HOME that leaves at once");
        var home = Node(PvpControls.ButtonHomeAsk).GetComponent<Button>()!;
        Assert.True(home.Click());
        Step();
        var ask = Node(PvpControls.PanelLeaveMatch);
        Assert.True(ask.ActiveInHierarchy);
        Assert.Equal("pvp", Scenes.ActiveName);
        Assert.True(Node(PvpControls.ButtonStayInMatch).GetComponent<Button>()!.Click());
        Step();
        Assert.False(ask.ActiveInHierarchy);
        Assert.True(pause.IsOpen);

        // HOME is clicked a second time because staying closed the question; the pause menu
        // underneath remained open, so its button can be used again.
        Assert.True(home.Click());
        Step();
        Assert.True(Node(PvpControls.ButtonLeaveMatch).GetComponent<Button>()!.Click());
        Step();
        Assert.Equal("Fake", Scenes.ActiveName);
    }
}
