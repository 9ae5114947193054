/*
 * Checks when the battle wants the pointer and what a captured pointer may touch.
 * PointerCaptureWanted is the game's request, while PointerCaptured is the state a frontend would
 * report, which the tests set by hand. One test brings up each screen in turn; the others cover
 * closing the pause menu, the capture setting, clicks on a control and the held Alt key.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>The battle asks for the pointer while in play and gives it back under every panel, menu and video.</summary>
public sealed class ControlsPointerCaptureTests : BattleScreenTest
{
    /// <summary>
    /// Each name picks a branch of the switch in the test below, except "tutorial", which is
    /// brought up by Launch. Names ending in "video" also get the check that a video is showing.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "help", "revive", "defeat", "cleared", "pause", "tutorial", "revive video", "double video", "help video",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_pointer_is_released_while_a_panel_the_pause_menu_or_a_video_is_up(string screen)
    {
        Launch(tutorialSeen: screen != "tutorial");
        if (screen != "tutorial")
        {
            // The request is first seen to be on, so a later false means that the screen released
            // it. The tutorial is up from the start and has no such moment.
            Step();
            Assert.True(Input.PointerCaptureWanted, "in play the battle holds the pointer");
        }
        switch (screen)
        {
            case "help": UI.OnClickHeathHelp(); break;
            case "revive": Die(); break;
            case "defeat":
                // With the death count already at 3, the next death leads to the defeat panel
                // instead of the revive offer.
                Constan.INT_DIE_COUNT = 3;
                Die();
                Assert.True(UI.panelGameDefeat.ActiveSelf);
                break;
            case "cleared": Win(); break;
            // Escape stays down through the two steps below and is let go before the checks.
            case "pause": Input.SetKey(Key.Escape, true); break;
            case "revive video":
                Die();
                Assert.True(UI.btRevive.Click());
                break;
            case "double video":
                Win();
                Assert.True(UI.btX2Reward.Click());
                break;
            case "help video":
                UI.OnClickHeathHelp();
                Step();
                UI.ClickWatchAds();
                break;
        }
        Step(2);
        Input.SetKey(Key.Escape, false);
        if (screen.EndsWith("video", StringComparison.Ordinal)) Assert.True(AdNetwork.IsVideoShowing, "the video should be up");
        Assert.False(Input.PointerCaptureWanted, $"the pointer stays captured under the {screen}");
        // Thirty more frames catch a screen that releases the pointer at first but lets the battle
        // take it back while still open.
        Step(30);
        Assert.False(Input.PointerCaptureWanted, $"the pointer is taken again under the {screen}");
    }

    [Fact]
    public void Closing_the_pause_menu_takes_the_pointer_again_and_the_setting_turns_capture_off()
    {
        Launch();
        var pause = UI.GameObject.GetComponent<PauseMenu>()!;
        pause.Open();
        Step(2);
        Assert.False(Input.PointerCaptureWanted);
        pause.Close();
        Step(2);
        Assert.True(Input.PointerCaptureWanted);

        // The setting is changed in mid-battle and must take effect on the next step, without a
        // relaunch.
        GameSettings.SetOn(GameSettings.PointerCapture, false);
        Step();
        Assert.False(Input.PointerCaptureWanted, "with capture turned off the mouse stays a touch");
    }

    [Fact]
    public void A_captured_pointer_touches_no_control()
    {
        Launch();
        var pause = UI.GameObject.GetComponent<PauseMenu>()!;
        var button = FindNode(GameObject.Find(BattleControls.Canvas)!.Transform, BattleControls.ButtonPause)!;
        // The pointer rests on the middle of the pause button for both clicks, so the capture flag
        // is the one difference between them.
        var centre = button.GetComponent<UIRect>()!.ScreenRect.Center;
        Input.PointerCaptured = true;
        Input.PointerPosition = centre;
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
        Assert.False(pause.IsOpen, "a click of the captured mouse went to the pause button under it");
        // Repeating the click uncaptured proves that the position was right and that the first
        // click failed because of the capture.
        Input.PointerCaptured = false;
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
        Assert.True(pause.IsOpen, "the free mouse clicks the pause button");
    }

    [Fact]
    public void Holding_left_alt_frees_the_pointer_for_the_on_screen_controls_and_letting_go_takes_it_again()
    {
        Launch();
        // Health is lowered so that the health help has something to offer when its button is
        // clicked below.
        Gun.health = 10;
        Input.PointerCaptured = true;
        Step();
        Assert.True(Input.PointerCaptureWanted);
        Input.SetKey(Key.LeftAlt, true);
        Step();
        Assert.False(Input.PointerCaptureWanted, "held Alt gives the pointer back");
        Input.SetKey(Key.LeftAlt, false);
        Step();
        Assert.True(Input.PointerCaptureWanted, "letting go of Alt captures it again");

        // With Alt held the freed mouse clicks the health help's + (as the frontend reports it free).
        Input.SetKey(Key.LeftAlt, true);
        Step();
        // Releasing the request does not change the reported state here, so the test plays the
        // frontend and clears the flag itself.
        Input.PointerCaptured = false;
        var plus = FindNode(UI.panelHealth.Transform, BattleControls.ButtonHealthHelp)!;
        Input.PointerPosition = plus.GetComponent<UIRect>()!.ScreenRect.Center;
        Input.PointerHeld = true;
        Step();
        Input.PointerHeld = false;
        Step();
        Input.SetKey(Key.LeftAlt, false);
        Assert.True(UI.panelWatchAds!.ActiveSelf);
        Assert.Equal("Full health", UI.txtMessageHelp.Text);
        // Alt must stay out of the bindings, because holding it already frees the pointer.
        Assert.False(KeyBindings.Bindable(Key.LeftAlt), "Alt cannot be given to an action");
    }
}
