/*
 * Checks how the stick turns and zooms the view on the first map. Each test loads the map, sets
 * the stick through Push or Release, steps frames, and reads the angles from AimControl or the
 * field of view from the main camera. Turning is built up frame by frame in smooth, so its speed
 * depends on the frame rate, while zoom runs at a fixed rate per second. Pausing through
 * Time.TimeScale must stop both.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

public class WeaponAimTests : BattleFixture
{
    /// <summary>
    /// Looked up again at each use, and Single throws unless exactly one exists, so the map must be
    /// loaded first.
    /// </summary>
    private AimControl Aim => All<AimControl>().Single();
    private static Camera Cam => Camera.Main!;

    /// <summary>
    /// The last argument is the held flag. It is separate from the deflection, so Push(0, 0) means
    /// a finger resting on a centred stick.
    /// </summary>
    private void Push(float x, float y) => Player.myJoy!.SetState(new Vector2(x, y), true);
    private void Release() => Player.myJoy!.SetState(Vector2.Zero, false);

    [Fact]
    public void Set_up_offsets_the_angles_by_the_turning_speed()
    {
        LoadMap1();
        var v = Aim.sliderJoyStick!.Value;
        // The starting angles are the layout's angles less the slider value, so a gun yaw of 100
        // with the slider at 2 would give 98.
        Assert.Equal(Map1Layout.GunYaw - v, Aim.angleX, 3);
        Assert.Equal(Map1Layout.RigPitch - v, Aim.angleY, 3);
        Assert.Same(Aim.sliderJoyStick, Player.sliderJoystick);
        Assert.Equal(v.ToString(System.Globalization.CultureInfo.InvariantCulture), Aim.txtJoyStickRatio!.Text);
    }

    /// <summary>
    /// The limit applies to each axis by itself: (-0.15, 0.15) is about 0.21 long and still turns
    /// nothing, while 0.16 on one axis is enough.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, false)]
    [InlineData(-0.15f, 0.15f, false)]
    [InlineData(0.16f, 0f, true)]
    [InlineData(0f, -0.16f, true)]
    public void Dead_zone_of_the_stick(float x, float y, bool turns)
    {
        LoadMap1();
        var before = Aim.Transform.EulerAngles;
        Push(x, y);
        Step(10);
        var after = Aim.Transform.EulerAngles;
        Assert.Equal(turns, Vector3.Distance(before, after) > 1e-3f);
    }

    [Theory]
    [InlineData(60, 40f)]
    [InlineData(30, 20f)]
    public void Turning_builds_up_per_frame_and_restarts_after_a_release(int fps, float firstSecond)
    {
        LoadMap1();
        Aim.sliderJoyStick!.Value = 1;
        var dt = 1f / fps;
        var start = Aim.angleX;
        Push(1, 0);
        Step(fps, dt);
        // smooth grows by 1.3 * dt a frame and is added to the angle once a frame. At 60 fps that
        // sums to 1.3 / 60 * (1 + ... + 60) = 39.65 degrees, at 30 fps to 20.15.
        Assert.InRange(Aim.angleX - start, firstSecond - 1, firstSecond + 1);
        // A further fifth of a second makes 1.2 s of pushing, just past the 1.5 / 1.3 = 1.15 s
        // that smooth needs to reach its limit.
        Step(fps / 5, dt);
        var a = Aim.angleX;
        Step(1, dt);
        // smooth stops growing at 1.5, at most one build-up step past it
        Assert.InRange(Aim.angleX - a, 1.5f, 1.5f + dt * 1.3f + 1e-4f);

        Release();
        Step(1, dt);
        Assert.Equal(0, Aim.smooth);
        Push(-1, 0);
        a = Aim.angleX;
        Step(1, dt);
        // Growth started again from zero, so the first frame the other way turns by a single
        // build-up step, about 0.022 degrees at 60 fps.
        Assert.Equal(-dt * 1.3f, Aim.angleX - a, 3);
    }

    [Fact]
    public void Angles_are_clamped_once_the_stick_is_touched()
    {
        LoadMap1();
        Aim.sliderJoyStick!.Value = 3;
        Push(1, -1);
        RunSeconds(3);
        // Right and down runs both angles to their upper limits, left and up to the lower ones.
        // The slider at 3 triples the turning so that the ends are reached in time.
        Assert.Equal((280f, 45f), (Aim.angleX, Aim.angleY));
        Push(-1, 1);
        RunSeconds(4);
        Assert.Equal((69f, -90f), (Aim.angleX, Aim.angleY));
        Release();
        Step();
        Assert.Equal((69f, -90f), (Aim.angleX, Aim.angleY));
    }

    [Fact]
    public void Holding_zooms_in_to_about_74_and_releasing_widens_back_to_81()
    {
        LoadMap1();
        Assert.Equal(81f, Cam.FieldOfView, 3);
        // Held without deflection, which shows that zoom follows the held flag and not the
        // turning.
        Push(0, 0);
        Step(30);
        Assert.Equal(81f - 30 * Dt * 8.3f, Cam.FieldOfView, 3);
        RunSeconds(2);
        // The zoom stops on the first frame at or past 74, so it may overshoot by up to one
        // frame's step. The way back to 81 ends in the same manner.
        Assert.InRange(Cam.FieldOfView, 74f - Dt * 8.3f, 74f);
        Release();
        var held = Cam.FieldOfView;
        Step(12);
        Assert.Equal(held + 12 * Dt * 13.1f, Cam.FieldOfView, 3);
        RunSeconds(2);
        Assert.InRange(Cam.FieldOfView, 81f, 81f + Dt * 13.1f);
    }

    [Fact]
    public void Nothing_turns_or_zooms_while_paused()
    {
        LoadMap1();
        Time.TimeScale = 0;
        var fov = Cam.FieldOfView;
        var yaw = Aim.angleX;
        Push(1, 0);
        Step(30);
        Assert.Equal((fov, yaw), (Cam.FieldOfView, Aim.angleX));
    }

    [Fact]
    public void A_stick_held_when_a_panel_pauses_the_game_stops_turning_until_play_resumes()
    {
        LoadMap1();
        Aim.sliderJoyStick!.Value = 1;
        Push(1, 0);
        Step(30);
        Assert.True(Aim.smooth > 0.5f, "the push should have built up speed");

        ManageUI.instance!.OnClickHeathHelp();
        Step();
        Assert.Equal(0f, Time.TimeScale);
        // Taken once the panel has stopped time, with the stick still held, so any change in the
        // next 30 frames would come from input leaking through the pause.
        var (yaw, rig, fov) = (Aim.angleX, Aim.Transform.EulerAngles, Cam.FieldOfView);
        Step(30);
        Assert.Equal(yaw, Aim.angleX);
        Assert.Equal(rig, Aim.Transform.EulerAngles);
        Assert.Equal(fov, Cam.FieldOfView);

        // Back in play the step is again one per frame, whatever the frame time.
        ManageUI.instance.ClickReturnFromWatchAds();
        // The next frame first adds its 1.3 / 30 to smooth and then turns by the sum, so the value
        // before that frame is needed to work out the step.
        var smooth = Aim.smooth;
        Step(1, 1f / 30f);
        Assert.Equal(yaw + (smooth + 1.3f / 30f), Aim.angleX, 3);
    }
}
