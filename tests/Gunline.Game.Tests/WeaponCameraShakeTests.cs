/*
 * Checks the camera shake on a small rig built by MakeCamera, without loading a map.
 * CameraShake.Shake is static and works on the component held in CameraShake.instance, so that
 * component has to exist and have run a frame first. The tests compare the camera's local position
 * with its rest while frames pass.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests;

public class WeaponCameraShakeTests : BattleFixture
{
    private readonly Vector3 _rest = new(0, 1.1f, -4.2f);

    private CameraShake MakeCamera()
    {
        var rig = new GameObject("Rig");
        var cam = new GameObject("Cam", rig);
        cam.Transform.LocalPosition = _rest;
        var shake = cam.AddComponent<CameraShake>();
        Step();
        return shake;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: the shake runs on real time
    public void Shake_stays_within_its_amount_and_returns_exactly_on_time(float timeScale)
    {
        var shake = MakeCamera();
        Assert.Same(shake, CameraShake.instance);
        Time.TimeScale = timeScale;
        CameraShake.Shake(0.5f, 1.5f);
        var moved = 0;
        // At 60 frames a second, 29 frames end just short of the 0.5 s shake and the three after
        // the loop pass its end. A random offset may be close to zero, so not all frames have to
        // show movement.
        for (var i = 0; i < 29; i++)
        {
            Step();
            var off = Vector3.Distance(shake.Transform.LocalPosition, _rest);
            Assert.True(off <= 1.5f + 1e-5f, $"frame {i}: {off} from rest");
            if (off > 1e-4f) moved++;
        }
        Assert.True(moved > 20, $"only {moved} frames moved");
        Step(3);
        Assert.Equal(_rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void Shake_of_no_duration_only_puts_the_camera_back()
    {
        var shake = MakeCamera();
        CameraShake.Shake(0, 2f);
        // Checked before any frame runs: the call itself must leave the camera at rest.
        Assert.Equal(_rest, shake.Transform.LocalPosition);
        Step(2);
        Assert.Equal(_rest, shake.Transform.LocalPosition);
    }

    [Fact]
    public void A_new_shake_mid_shake_rests_where_the_camera_was_displaced()
    {
        var shake = MakeCamera();
        CameraShake.Shake(1f, 1f);
        Step(5);
        var displaced = shake.Transform.LocalPosition;
        // The second call replaces the first and takes the displaced position as its own rest, so
        // the camera ends there and not at _rest.
        CameraShake.Shake(0.2f, 0.5f);
        RunSeconds(0.4f);
        Assert.Equal(displaced, shake.Transform.LocalPosition);
    }
}
