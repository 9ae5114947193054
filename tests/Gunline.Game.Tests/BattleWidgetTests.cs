/*
 * Checks the enemy pointer, the boss bar, floating texts, slider readouts and the replay button in
 * the running battle scene. Most tests place an object or change a value, let frames or seconds
 * pass, and then read the widget. Where stray enemies would disturb the result, QuietField empties
 * the field first. Objects made from Templates join the live scene, so the screen finds them
 * without being told.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>The pointer, the boss bar and the small widgets placed on the battle screen.</summary>
public sealed class BattleWidgetTests : BattleScreenTest
{
    /// <summary>
    /// Disables the spawner and hides whoever stands, but leaves the pools and canGen alone.
    /// ClearField changes those to bring on the mission's end, which these tests do not want.
    /// </summary>
    private void QuietField()
    {
        Spawner.Enabled = false;
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy")) e.SetActive(false);
    }

    [Fact]
    public void Pointer_turns_to_an_enemy_out_of_view_and_hides_when_one_is_in_view()
    {
        Launch();
        QuietField();
        Step();
        Assert.False(UI.imgTest!.ActiveSelf);

        // Far off to the gun's side, well out of the view.
        var behind = Templates.Load(GameContent.ZombieTemplatePrefix + 1)!.Instantiate(new Vector3(150, 0, 138), Quaternion.Identity);
        Step(2);
        Assert.True(UI.imgTest.ActiveSelf);
        var towards = Vector3.Normalize(behind.Transform.Position - UI.imgTest.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // above 0.99 means within about 8 degrees.
        Assert.True(Vector3.Dot(UI.imgTest.Transform.Forward, towards) > 0.99f, "the pointer should face the enemy");

        // The first zombie is still out of view, so this shows that one enemy in view is enough to
        // hide the pointer.
        Templates.Load(GameContent.ZombieTemplatePrefix + 1)!.Instantiate(new Vector3(0, 0, 70), Quaternion.Identity);
        Step(2);
        Assert.False(UI.imgTest.ActiveSelf);
    }

    [Fact]
    public void Boss_bar_shows_while_a_boss_stands_and_follows_its_health()
    {
        Launch(mission: 6);
        QuietField();
        Step(20);
        Assert.False(UI.healthBoss.ActiveSelf);
        var boss = Templates.Load(GameContent.BossTemplate)!.Instantiate(new Vector3(0, 0, 60), Quaternion.Identity)
            .GetComponent<BaseEnemyControl>()!;
        // The bar is given 0.3 s to notice that a boss has come or gone, while a change of health
        // is expected within a single frame.
        StepSeconds(0.3f);
        Assert.True(UI.healthBoss.ActiveSelf);
        // The bar's name plate says who it is.
        var plate = UI.healthBoss.GetComponentsInChildren<Engine.UI.Label>().Single(l => l.GameObject.Name == "TitleBoss");
        Assert.Equal(GameContent.BossName, plate.Text);
        Assert.True(UI.CheckBoss());
        // Read before any damage, as the mark the bar measures against: a quarter of it must fill
        // 0.25.
        var full = boss._health;
        boss._health = full / 4;
        Step();
        Assert.Equal(0.25f, UI.heathBarBoss.FillAmount, 3);
        boss.GameObject.SetActive(false);
        StepSeconds(0.3f);
        Assert.False(UI.healthBoss.ActiveSelf);
    }

    [Fact]
    public void Floating_text_rises_and_grows_with_game_time_only()
    {
        Launch();
        var go = Templates.Load(GameContent.FloatText)!.Instantiate(Vector3.Zero, Quaternion.Identity);
        var fx = go.GetComponent<TextFX>()!;
        Step();
        // The baseline is taken after the first frame, so whatever the text does on starting is
        // not counted as movement.
        var start = go.Transform.Position;
        var scale = go.Transform.LocalScale;
        Time.TimeScale = 0;
        // Thirty frames with the clock stopped must move nothing, which ties the motion to game
        // time rather than to frames.
        Step(30);
        Assert.Equal(start, go.Transform.Position);
        Assert.Equal(scale, go.Transform.LocalScale);
        Time.TimeScale = 1;
        StepSeconds(1f);
        // One second raises the text by its speed and adds 1 to its scale. Two decimals are
        // compared, as the frames need not add up to exactly one second.
        Assert.Equal(start.Y + fx.speed, go.Transform.Position.Y, 2);
        Assert.Equal(scale.X + 1, go.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Kill_earnings_and_stored_gold_gains_float_up_in_their_slots_under_the_hud()
    {
        Launch();
        var feed = UI.GameObject.GetComponent<KillFeed>()!;
        Constan.GoldEarn += 30;
        Step();
        Assert.Equal("30", UI.goldText.Text);
        var floats = feed.EarnAnchor!.GetComponentsInChildren<TextFX>();
        Assert.Equal("+30$", Assert.Single(floats).GetComponent<Label>()!.Text);

        // Only the stored amount is changed, so the feed has to notice the gain of 1500 by itself.
        Prefs.SetInt(Constan.GOLD, Prefs.GetInt(Constan.GOLD, 0) + 1500);
        Step();
        Assert.Single(feed.GoldAnchor!.GetComponentsInChildren<TextFX>());
        // The extra 0.1 s puts the check past the end of both floats' lives.
        StepSeconds(KillFeed.FloatSeconds + 0.1f);
        Assert.Empty(feed.EarnAnchor.GetComponentsInChildren<TextFX>());
        Assert.Empty(feed.GoldAnchor.GetComponentsInChildren<TextFX>());
    }

    /// <summary>
    /// Whole values are written without a decimal part and fractions keep theirs, so 3 gives "3"
    /// and 2.5 gives "2.5".
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(3f, "3")]
    [InlineData(2.5f, "2.5")]
    public void Slider_readout_writes_the_value_in_its_short_form(float value, string text)
    {
        Launch();
        var slider = new GameObject("slider").AddComponent<Slider>();
        slider.MaxValue = 5;
        var readout = new GameObject("readout");
        var label = readout.AddComponent<Label>();
        readout.AddComponent(new GetValue { sliderBar = slider.GameObject });
        slider.Value = value;
        Step(2);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void Rounds_slider_of_the_scene_has_its_readout()
    {
        Launch();
        var slider = Gun.sliderBullet!;
        var readout = FindNode(slider.Transform, BattleControls.TxtBulletStyle)!.GetComponent<Label>()!;
        slider.Value = 4;
        Step();
        Assert.Equal("4", readout.Text);
    }

    [Fact]
    public void Replay_button_reloads_the_battle_and_play_starts_with_the_clock_running()
    {
        Launch();
        Constan.INT_DIE_COUNT = 3;
        Die();
        Assert.Equal(0f, Time.TimeScale);
        // UI reads ManageUI.instance anew at each use, so the old screen must be kept here to
        // compare with the one after the reload.
        var old = UI;
        Assert.True(ButtonIn(UI.panelGameDefeat, BattleControls.ButtonRetry).Click());
        Step(2);
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
        // The scene's name is the same before and after, so only a new instance proves that it was
        // reloaded.
        Assert.NotSame(old, ManageUI.instance);
        // Dying stopped the clock, and a reload that left it at 0 would start a frozen battle.
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotNull(Camera.Main!.GetComponent<MyCamControl>());
    }
}
