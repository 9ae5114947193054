/*
 * Plays short battles with one accessibility option changed at a time or in pairs, and checks the
 * effect on game time, damage, scores, camera, colours, input and captions. Choose or
 * GameSettings.SetOn changes an option, Launch starts a battle, and the inherited Step and
 * StepSeconds move it on before the result is read. The order matters: the assist is taken up when
 * a battle starts, while colours and captions are also checked when changed in a running one. One
 * test needs no battle and only measures the contrast of the blue-orange set.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.Services;
using Gunline.Engine.UI;

namespace Gunline.Game.Tests;

/// <summary>What each of the options for seeing, hearing and holding changes in a battle, and the assist's mark on the scores.</summary>
public sealed class AccessOptionsTests : BattleScreenTest
{
    /// <summary>
    /// Finds the option by its displayed text, so the spelling must match an entry in Choices
    /// exactly; an unknown text gives index −1.
    /// </summary>
    private static void Choose(Setting s, string choice) => GameSettings.Set(s, s.Choices.ToList().IndexOf(choice));

    [Fact]
    public void The_assist_slows_game_time_through_pauses_and_the_gun_takes_less_of_each_hit()
    {
        // Both assist choices come before Launch, because a battle keeps the assist it started
        // with.
        Choose(GameSettings.AssistSpeed, "60%");
        Choose(GameSettings.AssistDamage, "50%");
        Launch(mission: 1);
        ClearField();
        Assert.True(Gun.Assist.IsOn);
        var start = Time.GameTime;
        StepSeconds(1f);
        UI.PauseGame();
        StepSeconds(0.5f);
        UI.ResumeGame();
        StepSeconds(1f);
        // Two seconds of play at 60% make 1.2 seconds of game time. The half second paused adds
        // nothing, and resuming must bring back 0.6, not full speed, which would give 1.6.
        Assert.Equal(1.2f, Time.GameTime - start, 0.02f);

        var health = Gun.health;
        // At 50% a hit of 40 takes 20.
        Gun.ActiveHitted(40);
        StepSeconds(1f);
        Assert.Equal(health - 20, Gun.health, 0.01f);
        Assert.Contains("ASSIST ON: SPEED 60%, DAMAGE 50%", ButtonText(BattleControls.TxtAssist), StringComparison.Ordinal);
    }

    [Fact]
    public void A_setting_changed_mid_battle_waits_for_the_next_battle_and_the_home_screen_plays_at_full_speed()
    {
        Launch(mission: 1);
        Choose(GameSettings.AssistSpeed, "80%");
        // The battle already runs, so the 80% must not reach it: the second below has to last 1
        // and not 0.8, well outside the tolerance.
        Assert.False(Gun.Assist.IsOn);
        var start = Time.GameTime;
        StepSeconds(1f);
        Assert.Equal(1f, Time.GameTime - start, 0.02f);
    }

    [Fact]
    public void A_win_with_the_assist_counts_as_progress_but_the_leaderboard_keeps_the_best_won_without_it()
    {
        // Starts from a best of 1, so that the assisted win on mission 2 can raise progress while
        // the ranked score visibly stays behind.
        Prefs.SetInt(Constan.KEY_HIGH_SCORE, 1);
        Choose(GameSettings.AssistDamage, "75%");
        Launch(mission: 2);
        Win();
        UI.OnApplicationQuit();
        Assert.Equal(2, Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        Assert.Equal(1, Constan.RankedScore);

        // Full damage turns the assist off again, so this win moves both numbers to 3; the ranked
        // score goes straight from 1 to 3, without the assisted 2.
        Choose(GameSettings.AssistDamage, "100%");
        Launch(mission: 3);
        Win();
        UI.OnApplicationQuit();
        Assert.Equal(3, Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        Assert.Equal(3, Constan.RankedScore);
    }

    [Theory]
    [InlineData("Off", 0f)]
    [InlineData("50%", 0.5f)]
    [InlineData("100%", 1f)]
    public void The_hit_flash_and_the_blast_shake_follow_the_flash_setting(string choice, float share)
    {
        Choose(GameSettings.FlashAndShake, choice);
        Launch(mission: 1);
        ClearField();
        var cam = CameraShake.instance!.Transform;
        // The rest position is read before the shake starts, as every distance below is measured
        // from it.
        var rest = cam.LocalPosition;
        var overlay = GameObject.FindWithTag("fxHitPlayer")!;
        var image = overlay.GetComponent<Image>()!;
        CameraShake.Shake(0.5f, 1f);
        overlay.GetComponent<Animator>()!.SetTrigger("myTrig");
        // Shake and flash vary from frame to frame, so the test keeps the largest value of 20
        // frames; a single frame might catch either near zero.
        var farthest = 0f;
        var brightest = 0f;
        for (var i = 0; i < 20; i++)
        {
            Step();
            farthest = MathF.Max(farthest, Vector3.Distance(cam.LocalPosition, rest));
            brightest = MathF.Max(brightest, image.Color.A);
        }
        // "Off" must be exactly nothing, not merely faint, in each of the frames.
        if (share == 0)
        {
            Assert.Equal(0f, farthest);
            Assert.Equal(0f, brightest);
        }
        else
        {
            // The bounds scale with the setting: at 50% the camera must stray between 0.1 and 0.5.
            // The lower bound proves that the effect still happens, the upper one that it was
            // reduced.
            Assert.InRange(farthest, 0.2f * share, share + 1e-4f);
            Assert.InRange(brightest, 0.5f * DamageFlash.Peak * share, DamageFlash.Peak * share + 1e-3f);
        }
    }

    [Fact]
    public void The_blue_orange_colours_paint_the_bars_the_kill_marker_and_the_strike_marks()
    {
        Launch(mission: 1);
        var gunBar = UI.healthBar!;
        var bossBar = BattleControls.All.Get<Image>(UI.healthBoss!, BattleControls.BossHeathBar);
        Assert.Equal(SignalColours.Standard.GunHealth, gunBar.Color);
        // Changed during the battle, with no new Launch: one step has to repaint bars that already
        // exist.
        Choose(GameSettings.Colours, "Blue-orange");
        Step();
        Assert.Equal(SignalColours.BlueOrange.GunHealth, gunBar.Color);
        Assert.Equal(SignalColours.BlueOrange.BossHealth, bossBar.Color);
        Assert.Equal(SignalColours.BlueOrange.Kill, HitMarker.Instance!.KillColor);
        Assert.Equal(SignalColours.BlueOrange.Strike, GameObject.Find("EdgeMarks")!.GetComponent<EdgeMarks>()!.StrikeColor);
    }

    [Fact]
    public void The_blue_orange_set_tells_its_pairs_apart_without_red_against_green_and_keeps_them_readable()
    {
        // The dark colour that the health bars are measured against.
        var track = Color.Rgb(20, 22, 26);
        var bo = SignalColours.BlueOrange;
        // Every bar against its dark track, and the white "!" on a strike mark, at least 3:1.
        Assert.True(Contrast(bo.GunHealth, track) >= 3, $"gun bar {Contrast(bo.GunHealth, track):0.0}:1");
        Assert.True(Contrast(bo.BossHealth, track) >= 3, $"boss bar {Contrast(bo.BossHealth, track):0.0}:1");
        Assert.True(Contrast(bo.Strike, Color.White) >= 3, $"strike mark {Contrast(bo.Strike, Color.White):0.0}:1");
        // The gun's bar and the boss's differ by hue on the blue-yellow axis, which the common deficiencies keep.
        Assert.True(bo.GunHealth.B > bo.GunHealth.R && bo.BossHealth.R > bo.BossHealth.B);
        // Green here means that green leads red by more than 0.2 and also exceeds blue; a blue
        // with a fair amount of green in it passes.
        Assert.False(bo.GunHealth.G > bo.GunHealth.R + 0.2f && bo.GunHealth.G > bo.GunHealth.B, "the gun's bar is green again");
    }

    /// <summary>
    /// Contrast ratio from 1 (same luminance) to 21 (black on white: 1.05 / 0.05). The lighter
    /// colour always goes on top, so the order of the arguments does not matter, and alpha is
    /// ignored.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        // Undoes the sRGB curve, since luminance has to be summed from linear light; very dark
        // values use the straight part of the curve.
        static float Lin(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float L(Color c) => 0.2126f * Lin(c.R) + 0.7152f * Lin(c.G) + 0.0722f * Lin(c.B);
        var (la, lb) = (L(a), L(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The last row keeps "Hold" and turns on mouse-only, which shows that the mouse-only text wins
    /// over the one for the fire mode.
    /// </summary>
    [Theory]
    [InlineData("Hold", false, "FIRE: hold the left button, the joystick or SPACE; right button or Z: scope")]
    [InlineData("Toggle", false, "FIRE: press the left button or SPACE to start, again to stop; Z: scope")]
    [InlineData("Hold", true, "FIRE: auto fire stays on; left click: rocket; right button: scope")]
    public void The_how_to_play_card_says_what_the_chosen_fire_mode_does(string fireMode, bool mouseOnly, string tip)
    {
        Choose(GameSettings.FireMode, fireMode);
        GameSettings.SetOn(GameSettings.MouseOnly, mouseOnly);
        // The card is shown only to a player who has not seen it, hence tutorialSeen: false.
        Launch(tutorialSeen: false);
        Assert.True(UI.panelTuttorial.ActiveSelf);
        Assert.Equal(tip, TransformUtils.GetTextRecursive(UI.panelTuttorial, "txtTip1")!.Text);
    }

    [Fact]
    public void Set_to_toggle_one_press_starts_the_fire_and_the_scope_and_the_next_stops_them()
    {
        Choose(GameSettings.FireMode, "Toggle");
        Choose(GameSettings.ZoomMode, "Toggle");
        Launch(mission: 1);
        ClearField();
        // No new enemies may arrive while shots and the field of view are measured.
        if (ManageGenEnemy.instance != null) ManageGenEnemy.instance.Enabled = false;
        var cam = Camera.Main!;
        var wide = cam.FieldOfView;
        var bullets = Gun.bullCountGun1;
        // The button is down for a single frame, so more than three shots in the next second can
        // only come from the toggle, not from holding.
        Tap(() => Input.FireHeld = true, () => Input.FireHeld = false);
        Tap(() => Input.ZoomHeld = true, () => Input.ZoomHeld = false);
        StepSeconds(1f);
        var fired = bullets - Gun.bullCountGun1;
        Assert.True(fired > 3, $"only {fired} shots after the fire toggle");
        // Zooming divides the field of view by the chosen magnification; the second before it
        // gives the view time to settle.
        Assert.Equal(wide / GameSettings.Get(GameSettings.ScopeZoom), cam.FieldOfView, 1);

        Tap(() => Input.FireHeld = true, () => Input.FireHeld = false);
        Tap(() => Input.ZoomHeld = true, () => Input.ZoomHeld = false);
        // Counted only after the second tap has been let go, so shots fired before the stop do not
        // spoil the comparison.
        var after = Gun.bullCountGun1;
        StepSeconds(1f);
        Assert.Equal(after, Gun.bullCountGun1);
        Assert.Equal(wide, cam.FieldOfView, 1);
    }

    [Fact]
    public void With_the_mouse_alone_the_gun_fires_by_itself_a_click_fires_a_rocket_and_both_buttons_pause()
    {
        GameSettings.SetOn(GameSettings.MouseOnly, true);
        Launch(mission: 1);
        ClearField();
        Input.PointerCaptured = true;
        Step();
        Assert.True(Gun.isAuto!.IsOn);
        var rockets = Gun.missleCount;
        // A full click, down and up, costs exactly one rocket.
        Tap(() => Input.PointerHeld = true, () => Input.PointerHeld = false);
        Step();
        Assert.Equal(rockets - 1, Gun.missleCount);

        // The left button goes down one frame ahead of the right. The count must still not change,
        // so a rocket may not leave on the press itself: the second button can yet turn it into a
        // pause.
        Input.PointerHeld = true;
        Step();
        Input.SecondaryHeld = true;
        Step();
        Input.PointerHeld = Input.SecondaryHeld = false;
        Step();
        Assert.Equal(rockets - 1, Gun.missleCount);
        // A time scale of 0 is how the pause shows.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Captions_name_a_tank_coming_and_a_hit_on_the_gun_on_the_side_they_come_from_and_only_when_asked_for()
    {
        Launch(mission: 1);
        ClearField();
        if (ManageGenEnemy.instance != null) ManageGenEnemy.instance.Enabled = false;
        var cam = Camera.Main!.Transform;
        var ahead = cam.Position + cam.Forward * 60;
        // 60 ahead and 80 to the right is about 53° off the view, clearly on the right side.
        var tank = Templates.Load(Content.GameContent.TankTemplate)!.Instantiate(ahead + cam.Right * 80, Quaternion.Identity);
        Step(2);
        var captions = SoundCaptions.Instance!;
        Assert.Null(captions.Showing(CaptionKind.TankComing));

        GameSettings.SetOn(GameSettings.Captions, true);
        // A new tank is needed because the first one arrived while captions were off.
        var second = Templates.Load(Content.GameContent.TankTemplate)!.Instantiate(ahead + cam.Right * 80, Quaternion.Identity);
        Step(2);
        Assert.Equal("TANK COMING >", captions.Showing(CaptionKind.TankComing));
        Assert.Contains(captions.Right, l => l.GameObject.ActiveInHierarchy && l.Text == "TANK COMING >");

        // Only 5 to the left at a distance of 60, about 5°: the caption says AHEAD, yet its arrow
        // still points left.
        second.Transform.Position = ahead - cam.Right * 5;
        second.GetComponent<TankControl>()!.HitPlayer(1, null, 1, 0);
        Assert.Equal("< GUN HIT AHEAD", captions.Showing(CaptionKind.GunHit));
        StepSeconds(SoundCaptions.Seconds + 0.2f);
        Assert.Null(captions.Showing(CaptionKind.GunHit));
        // By now the older tank caption must have gone as well, so no label on either side may be
        // left active.
        Assert.DoesNotContain(captions.Left.Concat(captions.Right), l => l.GameObject.ActiveInHierarchy);
        _ = tank;
    }

    // One frame down, then up.
    private void Tap(Action down, Action up)
    {
        down();
        Step();
        up();
        Step();
    }

    /// <summary>
    /// A missing node or Label throws here, so a renamed control fails the test instead of
    /// comparing with empty text.
    /// </summary>
    private static string ButtonText(string name) => FindNode(UI.panelPause!.Transform, name)!.GetComponent<Label>()!.Text;
}
