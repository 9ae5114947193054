/*
 * Drives the aim, the gun and the zoom in a launched battle by setting the fields of Input and
 * stepping frames. Each test launches, switches the spawner off, reads the angles, the bullet
 * count or the field of view, feeds input and compares. Angles are compared with those read after
 * the launch, so the tests do not depend on the starting direction. The mouse tests need
 * Input.PointerCaptured on, which Dispose turns off again.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.Services;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>Aiming, firing and zooming with a captured mouse and the gamepad's aiming stick, in a real battle.</summary>
public sealed class ControlsMouseAimTests : BattleScreenTest
{

    /// <summary>
    /// Read from the live rig on each use, so a value kept from before a move can be compared with
    /// one taken after it.
    /// </summary>
    private (float Yaw, float Pitch) Angles => (AimRig.angleX, AimRig.angleY);
    private static AimControl AimRig => AllAim();

    /// <summary>
    /// Single throws unless the world holds exactly one AimControl, so a battle without a rig or
    /// with two is noticed at once.
    /// </summary>
    private static AimControl AllAim()
    {
        var list = new List<AimControl>();
        World.CollectComponents(list);
        return list.Single();
    }

    /// <summary>Moves the captured mouse by <paramref name="counts"/>, spread evenly over one second at <paramref name="fps"/>.</summary>
    private void MoveMouse(Vector2 counts, int fps, float seconds = 1f)
    {
        // Rounded to whole frames: 0.2 s at 60 frames a second is 12 steps, each carrying a
        // twelfth of the counts. The capture stays on when the method returns.
        var frames = (int)MathF.Round(fps * seconds);
        Input.PointerCaptured = true;
        for (var i = 0; i < frames; i++)
        {
            Input.PointerDelta = counts / frames;
            Step(1, 1f / fps);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Mouse_motion_turns_by_the_same_angle_at_any_frame_rate(int fps)
    {
        Launch();
        StopSpawnerNow();
        var (yaw, pitch) = Angles;
        // 200 counts right and 100 down at 0.1 degree a count: 20 right and 10 down (pitch grows looking down).
        MoveMouse(new Vector2(200, 100), fps);
        Assert.Equal(yaw + 20f, Angles.Yaw, 3);
        Assert.Equal(pitch + 10f, Angles.Pitch, 3);
        // The angles are the control's own numbers; this checks that they also reach the transform
        // that is turned.
        var e = AimRig.Transform.EulerAngles;
        Assert.Equal(yaw + 20f, e.Y, 2);
    }

    /// <summary>
    /// The base is 200 counts across and 100 down at 0.1 degree each, which is 20 and 10 degrees.
    /// Sensitivity 2 doubles both, 0.5 halves them, and the inversion changes the sign of the pitch
    /// only.
    /// </summary>
    [Theory]
    [InlineData(2f, false, 40f, 20f)]
    [InlineData(0.5f, false, 10f, 5f)]
    [InlineData(1f, true, 20f, -10f)]
    public void Sensitivity_scales_and_invert_flips_the_vertical(float sensitivity, bool invert, float dYaw, float dPitch)
    {
        GameSettings.Set(GameSettings.MouseSensitivity, sensitivity);
        GameSettings.SetOn(GameSettings.InvertVertical, invert);
        Launch();
        StopSpawnerNow();
        var (yaw, pitch) = Angles;
        MoveMouse(new Vector2(200, 100), 60);
        Assert.Equal(yaw + dYaw, Angles.Yaw, 3);
        Assert.Equal(pitch + dPitch, Angles.Pitch, 3);
    }

    [Fact]
    public void The_angle_limits_hold_for_the_mouse_and_the_aiming_stick()
    {
        Launch();
        StopSpawnerNow();
        // 50,000 counts would be 5,000 degrees, far past both limits, and the result must equal
        // the limits exactly.
        MoveMouse(new Vector2(50_000, 50_000), 60, 0.2f);
        Assert.Equal((AimControl.YawMax, AimControl.PitchMax), Angles);
        MoveMouse(new Vector2(-50_000, -50_000), 60, 0.2f);
        Assert.Equal((AimControl.YawMin, AimControl.PitchMin), Angles);

        Input.PointerCaptured = false;
        // The stick starts from the lower limits and works without the capture. Its downward push,
        // -1, raises the pitch, because pitch grows looking down.
        Input.AimAxis = new Vector2(1, -1);
        RunSeconds(5);
        Assert.Equal((AimControl.YawMax, AimControl.PitchMax), Angles);
        Input.AimAxis = Vector2.Zero;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_aiming_stick_turns_in_degrees_per_second_with_its_own_sensitivity(int fps)
    {
        // The two sensitivities are set far apart, so using the mouse's for the stick would give
        // six times the angle.
        GameSettings.Set(GameSettings.StickSensitivity, 0.5f);
        GameSettings.Set(GameSettings.MouseSensitivity, 3f);
        Launch();
        StopSpawnerNow();
        var (yaw, pitch) = Angles;
        Input.AimAxis = new Vector2(-0.2f, 0.1f);
        // 15 steps at 30 frames a second and 72 at 144 both make half a second.
        Step(fps / 2, 1f / fps);
        Input.AimAxis = Vector2.Zero;
        // Half a second at 150 × 0.5 degrees a second, a fifth of the way over; 0.1 up is inside the dead zone.
        Assert.Equal(yaw - 0.5f * 150 * 0.5f * 0.2f, Angles.Yaw, 2);
        // The upward push counts in proportion: 0.5 × 150 × 0.5 × 0.1 takes 3.75 degrees off the
        // pitch, beside 7.5 off the yaw.
        Assert.Equal(pitch - 0.5f * 150 * 0.5f * 0.1f, Angles.Pitch, 2);
    }

    [Fact]
    public void Nothing_turns_while_paused_or_without_the_capture()
    {
        Launch();
        StopSpawnerNow();
        var before = Angles;
        Input.PointerCaptured = false;
        Input.PointerDelta = new Vector2(500, 0);
        Step();
        Assert.Equal(before, Angles);

        // From here MoveMouse turns the capture on, so the pause alone must hold the aim still,
        // against the mouse and then the stick.
        UI.GameObject.GetComponent<PauseMenu>()!.Open();
        Step();
        MoveMouse(new Vector2(500, 0), 60, 0.1f);
        Input.AimAxis = Vector2.One;
        Step(10);
        Input.AimAxis = Vector2.Zero;
        Assert.Equal(before, Angles);
    }

    [Fact]
    public void The_left_button_fires_as_the_held_joystick_does_and_the_empty_gun_asks_for_help()
    {
        Launch();
        StopSpawnerNow();
        Input.PointerCaptured = true;
        // Three bullets are few enough for three seconds of holding to empty the gun.
        Gun.bullCountGun1 = 3;
        Input.PointerHeld = true;
        RunSeconds(3);
        Input.PointerHeld = false;
        Step();
        Assert.Equal(0, Gun.bullCountGun1);
        Assert.True(UI.panelWatchAds!.ActiveSelf, "the last bullet fired by the mouse opens the help offer, as with the joystick");
        Assert.False(Input.PointerCaptureWanted, "the help offer takes the pointer back");
    }

    [Fact]
    public void With_auto_fire_on_the_button_fires_nothing_of_its_own()
    {
        Launch();
        StopSpawnerNow();
        // With the enemies inactive, auto fire has nothing to shoot at, so any bullet missing at
        // the end would be the button's.
        foreach (var e in GameObject.FindGameObjectsWithTag("Enemy")) e.SetActive(false);
        Gun.isAuto!.IsOn = true;
        var bullets = Gun.bullCountGun1;
        Input.PointerCaptured = true;
        Input.PointerHeld = true;
        RunSeconds(2);
        Input.PointerHeld = false;
        Assert.Equal(bullets, Gun.bullCountGun1);
    }

    [Fact]
    public void An_uncaptured_button_is_a_touch_and_fires_nothing()
    {
        Launch();
        StopSpawnerNow();
        var bullets = Gun.bullCountGun1;
        Input.PointerCaptured = false;
        Input.PointerPosition = new Vector2(640, 300);
        Input.PointerHeld = true;
        RunSeconds(2);
        Input.PointerHeld = false;
        Assert.Equal(bullets, Gun.bullCountGun1);
    }

    [Fact]
    public void The_right_button_and_the_zoom_key_raise_a_scope_that_eases_in_and_out_and_slows_the_mouse_to_match()
    {
        Launch();
        StopSpawnerNow();
        var cam = Camera.Main!;
        var aim = Gun.GetComponentInChildren<AimControl>()!;
        var wide = cam.FieldOfView;
        Input.PointerCaptured = true;
        Input.SecondaryHeld = true;
        // A twentieth of a second in, the view must have left both ends by more than a degree,
        // which rules out a jump as well as a late start.
        RunSeconds(0.05f);
        Assert.InRange(cam.FieldOfView, wide / 2.5f + 1, wide - 1); // on its way, not a jump
        RunSeconds(0.6f);
        Assert.Equal(wide / 2.5f, cam.FieldOfView, 1);

        // One mouse count turns the view 2.5 times less: the aim crosses the same share of the narrower view.
        var yaw = aim.angleX;
        Input.PointerDelta = new Vector2(50, 0);
        Step();
        // 50 counts are 5 degrees in the wide view and 2 in the scope at 2.5 times; the wide turn
        // is measured below, after the view has eased back.
        var scoped = aim.angleX - yaw;
        Input.SecondaryHeld = false;
        RunSeconds(0.6f);
        Assert.Equal(wide, cam.FieldOfView, 1);
        yaw = aim.angleX;
        Input.PointerDelta = new Vector2(50, 0);
        Step();
        Assert.Equal((aim.angleX - yaw) / 2.5f, scoped, 3);

        // The zoom level is a setting; the zoom key raises the same scope.
        GameSettings.Set(GameSettings.ScopeZoom, 4f);
        Input.ZoomHeld = true;
        RunSeconds(0.6f);
        Assert.Equal(wide / 4f, cam.FieldOfView, 1);
        Input.ZoomHeld = false;
        RunSeconds(0.6f);
        Assert.Equal(wide, cam.FieldOfView, 1);
    }

    [Fact]
    public void The_held_joystick_keeps_its_own_small_zoom_even_with_the_zoom_control_held()
    {
        Launch();
        StopSpawnerNow();
        var cam = Camera.Main!;
        // Both controls are held together, and the field of view must settle at the joystick's
        // value and not at the scope's.
        Input.ZoomHeld = true;
        Input.StickHeld = true;
        RunSeconds(2);
        // The ranges open to one side only: the view must get to its limit and may run slightly
        // past it.
        Assert.InRange(cam.FieldOfView, AimControl.ZoomInFov - 0.2f, AimControl.ZoomInFov);
        Input.StickHeld = false;
        Input.ZoomHeld = false;
        RunSeconds(2);
        Assert.InRange(cam.FieldOfView, AimControl.ZoomOutFov, AimControl.ZoomOutFov + 0.3f);
    }

    /// <summary>
    /// Keeps the spawner from acting during a test, and does nothing when there is no instance.
    /// </summary>
    private static void StopSpawnerNow()
    {
        if (ManageGenEnemy.instance != null) ManageGenEnemy.instance.Enabled = false;
    }

    /// <summary>
    /// Several tests end with the capture on, so it is cleared before the base class takes the
    /// battle down.
    /// </summary>
    public override void Dispose()
    {
        Input.PointerCaptured = false;
        base.Dispose();
    }
}
