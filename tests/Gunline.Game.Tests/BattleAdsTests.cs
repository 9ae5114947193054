/*
 * Plays battles up to the points where an ad can be offered and checks what each outcome pays:
 * video watched, video closed early, reward delivered twice, or screen already left. A test
 * launches a mission, brings the gun or the result into the wanted state, presses the panel's
 * button and then lets the fake ad network finish or close the video. Frames must be stepped after
 * that, because the outcome is read from the panels, the clock and the stored gold. The offer
 * being made lives in static Constan fields, and stored values such as gold are written before the
 * launch.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;

namespace Gunline.Game.Tests;

public sealed class BattleAdsTests : BattleScreenTest
{
    /// <summary>
    /// Both callback orders are run, because the reward can arrive before or after the video's
    /// close event and must pay the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Empty_gun_offers_bullets_and_a_watched_video_pays_them_once(bool rewardAfterClose)
    {
        Launch(mission: 2);
        AdNetwork.Settings.RewardedAfterClosed = rewardAfterClose;
        Gun.bullCountGun1 = 0;
        // Firing by hand is what asks for bullets; auto-fire on an empty gun opens no offer. The
        // touch lasts a single frame and is then released.
        Gun.myJoy!.SetState(Vector2.Zero, touched: true);
        Step();
        Gun.myJoy.SetState(Vector2.Zero, touched: false);

        Assert.True(UI.panelWatchAds!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(UI._imgBonusBullet, UI.imgBonus.Picture);
        // The picture is set as the panel opens, but the message is read only after one more
        // frame, which runs even with the time scale at 0.
        Step();
        Assert.Equal("+300 Bullets", UI.txtMessageHelp.Text);

        Assert.True(ButtonIn(UI.panelWatchAds, BattleControls.ButtonWatchAds).Click());
        // Single both demands exactly one event and returns it, so a click logged twice fails
        // here.
        var watch = Assert.Single(Events("Watch_Ads"));
        Assert.Equal("BULLETAUTO", watch["HELP_TYPE"]);
        Assert.Equal(2, watch["AT_MISSION"]);
        WatchVideo();
        // The gun was emptied to 0, so the count must equal the 300 promised in the message; a
        // second payment added on top would read 600.
        Assert.Equal(300, Gun.bullCountGun1);

        // The panel stays until the player goes back; then the clock runs again.
        Assert.True(UI.panelWatchAds.ActiveSelf);
        Assert.True(ButtonIn(UI.panelWatchAds, BattleControls.ButtonReturnFromAds).Click());
        Assert.False(UI.panelWatchAds.ActiveSelf);
        Assert.False(UI.panelPause!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Both ways of leaving without a reward are covered: refusing at once, and starting the video
    /// but closing it early.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Heavy_bullet_offer_closed_without_a_reward_switches_to_the_second_gun(bool triedVideo)
    {
        Launch();
        // Checks the starting state, so that isBLOW being true at the end proves a switch took
        // place.
        Assert.False(Gun.usingGun.isBLOW);
        Gun.bullCountGun2 = 0;
        // The offer is set up by hand through the static reward type and message, then opened
        // directly, so no shot has to be fired to reach it.
        Constan.rewardType = Constan.TypeHelp.BULLETBIGONE;
        Constan.HELP_MESSAGE = Constan.HELP_MESSAGE_BULLET_BIG1;
        UI.ClickHelp();
        Assert.False(UI.imgBonus.GameObject.ActiveSelf);
        if (triedVideo)
        {
            UI.ClickWatchAds();
            Step();
            Assert.True(AdNetwork.CloseVideo());
            // The extra frames give a late reward time to arrive; the count still at 0 shows that
            // none did.
            Step(3);
            Assert.Equal(0, Gun.bullCountGun2);
        }
        UI.ClickReturnFromWatchAds();
        Assert.True(Gun.usingGun.isBLOW);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Revive_by_video_closes_the_panel_with_full_health_and_the_controls_back(bool rewardAfterClose)
    {
        Launch();
        AdNetwork.Settings.RewardedAfterClosed = rewardAfterClose;
        Die();
        Assert.True(UI.btRevive.Click());
        Assert.Equal("HEALTH", Assert.Single(Events("Watch_Ads"))["HELP_TYPE"]);
        WatchVideo();
        Assert.False(UI.panelGameOver2.ActiveSelf);
        Assert.False(UI.panelPause!.ActiveSelf);
        Assert.True(UI.panelJoyStick!.ActiveSelf);
        Assert.Equal(Gun.HeathAmount, Gun.health);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void After_a_revive_by_video_the_battle_waits_until_the_video_is_closed()
    {
        // The ad setting is left at its default here, since this test needs the reward to come
        // while the video is still open.
        Launch();
        // Play until the zombies are at the barriers and striking, then lose.
        for (var i = 0; i < 60 * 40 && Gun.health >= Gun.HeathAmount; i++) Step();
        // Guards against an empty proof: unless enemies are already striking, unchanged health
        // during the video would show nothing. The loop above gives up after 60 * 40 = 2400
        // frames.
        Assert.True(Gun.health < Gun.HeathAmount, "the zombies should have reached the emplacement");
        Die();
        Assert.True(UI.btRevive.Click());
        Step();
        while (!AdNetwork.IsVideoFinished) Step();
        Step(2);

        // The reward is in and play has resumed, but the video still covers the screen: nothing may move.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Gun.HeathAmount, Gun.health);
        // The time scale is already back at 1, so game time standing still over the next three
        // seconds shows that the open video itself holds the battle.
        var heldAt = Time.GameTime;
        StepSeconds(3);
        Assert.Equal(heldAt, Time.GameTime);
        Assert.Equal(Gun.HeathAmount, Gun.health);

        Assert.True(AdNetwork.CloseVideo());
        StepSeconds(3);
        // Three seconds are stepped and more than 2.9 must count, which leaves 0.1 s for the close
        // to take effect.
        Assert.True(Time.GameTime > heldAt + 2.9f);
        Assert.True(Gun.health < Gun.HeathAmount, "the fight goes on once the video is closed");
    }

    [Fact]
    public void Revive_video_closed_early_pays_nothing_and_the_panel_stays()
    {
        Launch();
        Die();
        Assert.True(UI.btRevive.Click());
        Step();
        Assert.True(AdNetwork.CloseVideo());
        Step(3);
        Assert.True(UI.panelGameOver2.ActiveSelf);
        // A defeat leaves health at 1, so this value means nothing was paid; a reward would have
        // filled it to HeathAmount.
        Assert.Equal(1f, Gun.health);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// A price above the balance does not block the revive: 200 - 500 stores -300, and the player
    /// still gets full health.
    /// </summary>
    [Fact]
    public void Revive_for_gold_may_take_the_balance_below_zero()
    {
        Prefs.SetInt(Constan.GOLD, 200);
        Launch();
        Assert.Equal(500, UI.payDeath);
        Die();
        Assert.True(UI.btPayDeath.Click());
        Assert.Equal(-300, Gold);
        Assert.False(UI.panelGameOver2.ActiveSelf);
        Assert.Equal(Gun.HeathAmount, Gun.health);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The four rows cross the callback order with a repeated delivery, so the once-only rule is
    /// tested against both at the same time.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Double_reward_pays_twice_the_mission_reward_once_whatever_the_callback_order(bool rewardAfterClose, bool deliveredTwice)
    {
        Prefs.SetInt(Constan.GOLD, 1000);
        Launch(mission: 3);
        AdNetwork.Settings.RewardedAfterClosed = rewardAfterClose;
        Win();
        Assert.True(UI.btX2Reward.Interactable);
        Assert.True(UI.btX2Reward.Click());
        Assert.Equal("X2REWARD", Assert.Single(Events("Watch_Ads"))["HELP_TYPE"]);
        WatchVideo();
        if (deliveredTwice)
        {
            // Calls the handlers directly to repeat a reward and close that have already been
            // handled; neither the gold text nor the stored sum may grow again.
            UI.RewardedVideoAdRewardedEvent("rewardedvideo");
            UI.RewardedVideoAdClosedEvent();
        }
        Assert.False(UI.btX2Reward.Interactable);
        // The message names only the extra 2200 the video brings, while the gold text shows 1000 +
        // 2 * 2200 = 5400.
        Assert.Contains("You earned 2200$", Toasts());
        Assert.Equal((1000 + 2 * 2200).ToString(), UI.txtGold.Text);
        // The panel now shows what continuing pays: the sum the gold text has grown by.
        Assert.Equal((2 * 2200).ToString(), UI.txtLvReward.Text);
        Assert.Equal((2 * 2200).ToString(), UI.txtLvReward2.Text);

        Assert.True(ButtonIn(UI.panelGameCleared, BattleControls.ButtonNoThank).Click());
        Assert.Equal(1000 + 2 * 2200, Gold);
        // The next mission takes over 2.5 s after continuing, so 2.6 s is enough to see the button
        // ready for another win.
        StepSeconds(2.6f);
        Assert.True(UI.btX2Reward.Interactable);
    }

    /// <summary>
    /// Both exits from the cleared panel are tried, because each one stores the win and could add
    /// the reward a second time.
    /// </summary>
    [Theory]
    [InlineData(BattleControls.ButtonNoThank)]
    [InlineData(BattleControls.ButtonHomeFromClear)]
    public void Double_reward_through_the_second_completion_path_is_stored_once(string wayOn)
    {
        Prefs.SetInt(Constan.GOLD, 1000);
        Launch(mission: 3);
        Win();
        // No button was pressed to choose the reward, so its type must be set before the handlers
        // run.
        Constan.rewardType = Constan.TypeHelp.X2REWARD;
        UI.onRewardedVideo();
        UI.onAdClosed();
        Assert.False(UI.btX2Reward.Interactable);
        // On this path the gold is stored as soon as the ad closes, before the player leaves the
        // panel. The same 5400 must still be there after the exit.
        Assert.Equal(1000 + 2 * 2200, Gold);

        // The home button appears only about a second after the panel, so the wait makes either
        // exit clickable.
        StepSeconds(2.1f);
        Assert.True(ButtonIn(UI.panelGameCleared, wayOn).Click());
        Step();
        Assert.Equal(1000 + 2 * 2200, Gold);
    }

    [Fact]
    public void Double_reward_video_closed_early_shows_the_message_but_stores_the_plain_reward()
    {
        Launch(mission: 3);
        Win();
        Assert.True(UI.btX2Reward.Click());
        Step();
        Assert.True(AdNetwork.CloseVideo());
        Step(3);
        Assert.True(UI.btX2Reward.Interactable);
        // The message appears even though the video was cut short, so it is no sign of payment.
        // The stored gold decides: 2200 from an empty balance, where a paid double would give
        // 4400.
        Assert.Contains("You earned 2200$", Toasts());
        Assert.True(ButtonIn(UI.panelGameCleared, BattleControls.ButtonNoThank).Click());
        Assert.Equal(2200, Gold);
    }

    [Fact]
    public void Final_defeat_bonus_is_claimed_once()
    {
        Prefs.SetInt(Constan.GOLD, 50);
        Launch(mission: 4);
        // Three deaths already counted make the next one the fourth, which brings the final panel
        // instead of the revive offer.
        Constan.INT_DIE_COUNT = 3;
        Die();
        Assert.True(UI.panelGameDefeat.ActiveSelf);
        // Kept in a local, since the amount is random and every later sum is checked against this
        // one draw.
        var bonus = Constan.randomReward;
        Assert.InRange(bonus, 1000, 1400);
        Assert.Equal(bonus.ToString(), UI.txtRandomRewardOnDefeat.Text);

        Assert.True(UI.btWatchAdsFromDefeat.Click());
        Assert.False(UI.btWatchAdsFromDefeat.Interactable);
        WatchVideo();
        // A repeated reward must add nothing, and the click below returns false because the button
        // is already spent.
        UI.RewardedVideoAdRewardedEvent("rewardedvideo");
        Assert.Equal(50 + bonus, Gold);
        Assert.False(UI.btWatchAdsFromDefeat.Click());
        Assert.Equal(50 + bonus, Gold);
    }

    [Fact]
    public void Health_help_offers_full_health_without_a_picture()
    {
        Launch();
        Gun.health = 10;
        Assert.True(ButtonIn(UI.panelHealth, BattleControls.ButtonHealthHelp).Click());
        Step();
        Assert.True(UI.panelWatchAds!.ActiveSelf);
        Assert.Equal("Full health", UI.txtMessageHelp.Text);
        Assert.False(UI.imgBonus.GameObject.ActiveSelf);
        Assert.True(ButtonIn(UI.panelWatchAds, BattleControls.ButtonWatchAds).Click());
        WatchVideo();
        Assert.Equal(Gun.HeathAmount, Gun.health);
        // Play resumes with the help panel still up, for the player to close.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(UI.panelWatchAds.ActiveSelf);
    }

    /// <summary>
    /// The first two rows each break one condition and the last meets both, so the setting and the
    /// mission are each shown to block the ad alone.
    /// </summary>
    [Theory]
    [InlineData(false, 3, false)]
    [InlineData(true, 1, false)]
    [InlineData(true, 3, true)]
    public void Interstitial_shows_only_while_enabled_and_never_in_mission_one(bool enabled, int mission, bool shown)
    {
        Launch(mission);
        Constan.canShowInterSetting = enabled;
        Step(3);
        Constan.INT_DIE_COUNT = 3;
        Die();
        Assert.True(UI.btNoThank.Click());
        Assert.Equal(shown, AdNetwork.IsInterstitialShowing);
        var logged = Events("Watch_Ads_Inter");
        // The interstitial event carries its mission under AT_CAMPAIGN, whereas the rewarded one
        // uses AT_MISSION.
        if (shown) Assert.Equal(mission, Assert.Single(logged)["AT_CAMPAIGN"]);
        else Assert.Empty(logged);
    }

    [Fact]
    public void Death_in_pvp_shows_no_interstitial_while_they_are_disabled()
    {
        // A PVP death logs this text as an error, and the fixture fails a test at its end on
        // errors it was not told to expect.
        ExpectError("ThuaPVP");
        // Mission 3 is used because mission one shows no interstitial anyway, which would hide the
        // effect of the setting.
        Launch(mission: 3);
        ManageGenEnemy.instance!.gameMode = Constan.GameMode.PVP;
        Gun.health = -1;
        Step(3);
        Assert.Contains("ThuaPVP", Errors);
        Assert.Equal(1f, Gun.health);
        Assert.False(AdNetwork.IsInterstitialShowing);
        Assert.Empty(Events("Watch_Ads_Inter"));
        Assert.False(UI.panelGameOver2.ActiveSelf);
    }

    [Fact]
    public void A_screen_that_has_gone_takes_no_more_ad_callbacks()
    {
        Prefs.SetInt(Constan.GOLD, 10);
        Launch(mission: 4);
        Constan.INT_DIE_COUNT = 3;
        Die();
        Assert.True(UI.btWatchAdsFromDefeat.Click());
        Step();
        // The order matters: the screen is left while its video is still running, so the reward
        // comes when the battle that asked for it has gone. Gold must stay at 10 and no error may
        // be logged.
        UI.LoadHome();
        Step();
        Assert.Equal("Fake", Scenes.ActiveName);
        Assert.True(AdNetwork.WatchVideoToEnd());
        Step(3);
        Assert.Equal(10, Gold);
        Assert.Empty(Errors);
    }
}
