/*
 * Checks how the battle screen starts from stored settings and how its counters, health bars,
 * pause menu and sound buttons then behave. Settings written to Prefs before Launch are what the
 * starting scene reads, so their order matters. Values set on the gun, the spawner or the screen
 * afterwards reach the texts in the next Step. Panels that hold the game do so by setting
 * Time.TimeScale to 0, while Step goes on running frames.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

public sealed class BattleStartTests : BattleScreenTest
{
    [Fact]
    public void First_launch_waits_on_the_tutorial_and_the_second_runs_at_once()
    {
        Launch(tutorialSeen: false);
        Step(10);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(UI.panelTuttorial.ActiveSelf);
        // The key is written when the tutorial is dismissed, not when it is shown, so quitting
        // before that would show it again.
        Assert.False(Prefs.HasKey(Constan.KEY_1ST_PLAY));

        // The tutorial closes on the press itself, not on the release.
        UI.btSkipTut.OnPointerDown.Invoke();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UI.panelTuttorial.ActiveSelf);
        Assert.True(Prefs.HasKey(Constan.KEY_1ST_PLAY));

        // Loaded directly, because Launch would by default store the key itself and hide whether
        // the dismissal did.
        Scenes.LoadNow(Map1Scene.Name);
        Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UI.panelTuttorial.ActiveSelf);
    }

    /// <summary>
    /// 1 means sound on and 2 means off. With nothing stored the sound is on and 1 is written back;
    /// an unknown value such as 7 also plays sound but stays stored as it is.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(1, false, 1)]
    [InlineData(2, true, 2)]
    [InlineData(7, false, 7)]
    public void Stored_sound_setting_is_applied_at_start(int? stored, bool paused, int storedAfter)
    {
        if (stored is { } s) Prefs.SetInt(Constan.KEY_IS_SOUND, s);
        Launch();
        Assert.Equal(paused, Audio.Paused);
        // The fallback of -1 is no expected value, so a key that was never written fails the
        // check.
        Assert.Equal(storedAfter, Prefs.GetInt(Constan.KEY_IS_SOUND, -1));
        if (stored == 2)
        {
            Assert.False(UI.onSound.GameObject.ActiveSelf);
            Assert.True(UI.offSound.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Hud_shows_stored_gold_and_level_and_the_kill_count_in_both_phases()
    {
        Prefs.SetInt(Constan.GOLD, 321);
        Launch(mission: 7);
        Assert.Equal("321", UI.txtGold.Text);
        Assert.Equal("LEVEL 7", UI.txtMission.Text);

        // While canGen is set, the text is kills over numEnemy, here 12 of 40.
        Spawner.canGen = true;
        Spawner.numEnemy = 40;
        Constan.INT_KILLED_IN_MISSION = 12;
        Step();
        Assert.Equal("12/40", UI.txtScore.Text);

        // Once nothing more is coming, the counter shows who is still standing against the start count.
        UI.numEnimStart = 15;
        // ClearField turns canGen off and hides the enemies, so the text becomes 0 standing of the
        // 15 set above, and the 12 kills no longer appear.
        ClearField();
        Step();
        Assert.Equal("0/15", UI.txtScore.Text);
    }

    [Fact]
    public void Ammunition_text_follows_the_gun_in_use()
    {
        Launch();
        Gun.bullCountGun1 = 123;
        Gun.bullCountGun2 = 4;
        Gun.missleCount = 2;
        // isBLOW picks the counter shown: false reads bullCountGun1, true reads bullCountGun2. The
        // three counts differ, so a mix-up shows.
        Gun.usingGun = new GunInf { isBLOW = false };
        Step();
        Assert.Equal("123", UI.txtBulletCount.Text);
        Assert.Equal("2", UI.txtMissleCount.Text);
        Gun.usingGun = new GunInf { isBLOW = true };
        Step();
        Assert.Equal("4", UI.txtBulletCount.Text);
    }

    [Fact]
    public void Each_hit_moves_the_front_bar_at_once_and_the_trailing_bar_one_and_a_half_seconds_later()
    {
        Launch();
        var full = UI.healthAmount;
        // The screen takes the full mark after the gun has added its upgrade.
        Assert.Equal(Gun.HeathAmount, full);
        Assert.True(full > 0);

        Gun.health = full * 0.8f;
        // Called directly, so the front bar is checked with no frame in between.
        UI.ManageHealthBar();
        Assert.Equal(0.8f, UI.healthBar!.FillAmount, 3);
        Assert.Equal(1f, UI.healthBar1!.FillAmount, 3);

        StepSeconds(0.5f);
        Gun.health = full * 0.5f;
        UI.ManageHealthBar();
        Assert.Equal(0.5f, UI.healthBar.FillAmount, 3);

        // This makes 1.45 s since the first hit, just short of the delay; the next 0.1 s passes
        // 1.5 s, and the trailing bar drops from 1 straight to 0.5 without stopping at 0.8.
        StepSeconds(0.95f);
        Assert.Equal(1f, UI.healthBar1.FillAmount, 3);
        StepSeconds(0.1f);
        // The first sequence reads the health at its own moment, which is already the second hit's.
        Assert.Equal(0.5f, UI.healthBar1.FillAmount, 3);
    }

    [Fact]
    public void Pause_menu_opens_from_the_button_and_escape_and_resume_closes_it()
    {
        Launch();
        var menu = UI.panelPause2;
        var pauseButton = ButtonIn(GameObject.Find("Canvas")!, BattleControls.ButtonPause);

        Assert.True(pauseButton.Click());
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(ButtonIn(menu, BattleControls.ButtonResume).Click());
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Input.SetKey(Key.Escape, true);
        Step();
        // The key is released after one frame, so the next Step does not see it held and the
        // gamepad press below counts on its own.
        Input.SetKey(Key.Escape, false);
        Assert.True(menu.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Step();
        Input.SetKey(Key.GamepadStart, true);
        Step();
        Input.SetKey(Key.GamepadStart, false);
        Assert.False(menu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // Over a panel that already holds the game, the menu stays shut and the clock stays stopped.
        UI.OnClickHeathHelp();
        // Passes whether the click is refused or is accepted with the menu left shut.
        Assert.False(pauseButton.Click() && menu.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Sound_buttons_store_the_choice_and_pause_the_audio()
    {
        Launch();
        Assert.True(ButtonIn(GameObject.Find("Canvas")!, BattleControls.ButtonPause).Click());
        Assert.True(UI.btOffSound.Click());
        // The fallback of 0 is neither choice, so a press that stores nothing fails.
        Assert.Equal(2, Prefs.GetInt(Constan.KEY_IS_SOUND, 0));
        Assert.True(Audio.Paused);
        Assert.True(UI.offSound.GameObject.ActiveSelf);
        Assert.True(UI.btOnSound.Click());
        Assert.Equal(1, Prefs.GetInt(Constan.KEY_IS_SOUND, 0));
        Assert.False(Audio.Paused);
        Assert.True(UI.onSound.GameObject.ActiveSelf);
    }
}
