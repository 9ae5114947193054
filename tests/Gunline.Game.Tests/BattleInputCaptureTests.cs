/*
 * Feeds synthetic keys and stick input into the real battle scene while a rewarded video or a
 * blocking panel is up, and checks that nothing underneath reacts. A test launches the battle,
 * brings up the video or panel, takes or reuses a snapshot of the gun and pause state, sends the
 * input and compares. The video tests then play the video to its end to show that its reward still
 * arrives once. Input is global state read frame by frame, so the helpers release whatever they
 * press.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>What the keyboard and gamepad reach while a video or a panel that holds the game is up.</summary>
public sealed class BattleInputCaptureTests : BattleScreenTest
{
    // Every battle key a player might press at a panel, the video's own Skip (Escape) aside.
    private static readonly Key[] BattleKeys =
    {
        Key.Enter, Key.R, Key.G, Key.T, Key.H, Key.Space, Key.GamepadA, Key.GamepadX, Key.GamepadY, Key.GamepadLeftShoulder,
        Key.GamepadRightShoulder, Key.GamepadStart,
    };

    /// <summary>
    /// Down for one frame and up for the next, so the game gets a frame to see the press and
    /// another to see the release before the next key.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Presses every battle key and pushes the stick; the stick under the screen must never be touched.</summary>
    private void MashEverything()
    {
        foreach (var k in BattleKeys) Press(k);
        Input.StickAxis = new Vector2(1, 0.5f);
        Input.StickHeld = true;
        Step(5);
        // Checked while the stick is still held; after the release an untouched stick would prove
        // nothing.
        Assert.False(Gun.myJoy!.IsTouched, "the stick under the screen was driven");
        Input.StickAxis = Vector2.Zero;
        Input.StickHeld = false;
        Step();
    }

    /// <summary>
    /// A tuple compares by value, so one Assert.Equal covers all four controls.
    /// </summary>
    private (int Rockets, bool Blow, bool Auto, bool Paused) Controls() =>
        (Gun.missleCount, Gun.usingGun.isBLOW, Gun.isAuto!.IsOn, UI.panelPause2.ActiveSelf);

    [Fact]
    public void Keys_during_a_revive_video_reach_only_the_video_and_it_revives()
    {
        Launch();
        Die();
        // Taken after the death and before the video, so a difference at the end can only come
        // from what followed.
        var controls = Controls();
        Assert.True(UI.btRevive.Click());
        Step();
        MashEverything();

        Assert.True(AdNetwork.IsVideoShowing, "a key closed or replaced the video");
        WatchVideo();
        Assert.Single(Events("Watch_Ads"));
        Assert.False(UI.panelGameOver2.ActiveSelf);
        Assert.Equal(Gun.HeathAmount, Gun.health);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(controls, Controls());
    }

    [Fact]
    public void Keys_during_the_double_reward_video_leave_the_cleared_panel_and_the_reward_doubles()
    {
        Prefs.SetInt(Constan.GOLD, 1000);
        Launch(mission: 3);
        Win();
        // Still the mission just won, 3 here, because the win is not stored until it is collected.
        var mission = Prefs.GetInt(Constan.MISSION_KEY, 0);
        Assert.True(UI.btX2Reward.Click());
        Step();
        MashEverything();

        WatchVideo();
        Assert.Single(Events("Watch_Ads"));
        Assert.True(UI.panelGameCleared.ActiveSelf, "a key under the video moved on from the cleared panel");
        // The video alone pays nothing; the doubled reward of 2 * 2200 arrives with the click
        // below, giving 5400.
        Assert.Equal(1000, Gold);
        Assert.True(ButtonIn(UI.panelGameCleared, "ButtonNoThank").Click());
        Assert.Equal(1000 + 2 * 2200, Gold);
        // Runs on through the loading pause to show that the mission went up by one and not twice.
        StepSeconds(2.6f);
        Assert.Equal(mission + 1, Prefs.GetInt(Constan.MISSION_KEY, 0));
    }

    public static TheoryData<string> Offers => new() { "watch", "revive", "double", "bonus" };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_taken_while_a_video_plays_changes_nothing_the_video_owes(string offer)
    {
        Launch();
        Die();
        Assert.True(UI.btRevive.Click());
        Step();
        // Calls the handlers directly rather than clicking buttons, so a refusal has to come from
        // the handler itself. "bonus" takes the default arm.
        Action take = offer switch
        {
            "watch" => UI.ClickWatchAds,
            "revive" => UI.OnClickReviveWatchAds,
            "double" => UI.OnClickX2Reward,
            _ => UI.OnClickBonusReward,
        };
        take();
        Step(3);
        // rewardType must still be the revive's HEALTH, since the health checks below depend on
        // what this video pays.
        Assert.Equal(Constan.TypeHelp.HEALTH, Constan.rewardType);
        Assert.True(UI.btWatchAdsFromDefeat.Interactable);

        WatchVideo();
        Assert.Single(Events("Watch_Ads"));
        Assert.False(UI.panelGameOver2.ActiveSelf);
        Assert.Equal(Gun.HeathAmount, Gun.health);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("help")]
    [InlineData("revive")]
    [InlineData("pause")]
    [InlineData("tutorial")]
    public void A_panel_that_holds_the_game_keeps_its_keys_from_the_controls_under_it(string panel)
    {
        // The tutorial opens by itself on a first launch, which is why the switch below has no arm
        // for it.
        Launch(tutorialSeen: panel != "tutorial");
        var pause = UI.GameObject.GetComponent<PauseMenu>()!;
        var controls = Controls();
        switch (panel)
        {
            case "help": UI.OnClickHeathHelp(); break;
            case "revive": Die(); break;
            case "pause": pause.Open(); break;
        }
        Step();
        // Opening a panel may itself change the pause flag, as "pause" does, so only that field of
        // the snapshot is brought up to date.
        var held = controls with { Paused = UI.panelPause2.ActiveSelf };

        // Enter and GamepadStart are left out because they can act on the panel itself: Enter
        // takes the video offer or closes the tutorial, and GamepadStart closes the pause menu.
        foreach (var k in BattleKeys.Where(k => k is not (Key.Enter or Key.GamepadStart))) Press(k);
        Input.StickAxis = new Vector2(1, 0);
        Step(5);
        Assert.False(Gun.myJoy!.IsTouched, "the stick under the panel was driven");
        Input.StickAxis = Vector2.Zero;
        Assert.Equal(held, Controls());
        Assert.Empty(Events("Watch_Ads"));

        // The panel's own key still works.
        Press(panel == "pause" ? Key.Escape : Key.Enter);
        switch (panel)
        {
            case "help":
            case "revive":
                Assert.True(AdNetwork.IsVideoShowing, "the panel's Enter should ask for its video");
                break;
            case "pause":
                Assert.False(pause.IsOpen);
                Assert.Equal(1f, Time.TimeScale);
                break;
            default:
                Assert.False(UI.panelTuttorial.ActiveSelf);
                Assert.Equal(1f, Time.TimeScale);
                break;
        }
    }
}
