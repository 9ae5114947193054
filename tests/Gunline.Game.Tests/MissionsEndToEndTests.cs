/*
 * Plays mission 1 from its first wave to its end with the real spawner, gun and enemies, to show
 * that it can be won and is not too hard. Each frame picks or keeps a target, turns the rig at it
 * and steps the game, and the spawner's canGen going false ends the loop.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>Mission 1 played through with auto-fire, the gun turned onto one enemy after another.</summary>
public sealed class MissionsEndToEndTests : EnemiesFixture
{
    /// <summary>Turns the aim rig so the camera's centre line passes through <paramref name="point"/>.</summary>
    private static void AimAt(Transform rig, Transform cam, Vector3 point)
    {
        // The camera hangs under the rig, so turning the rig can move the camera and change the
        // direction just computed. Repeating it closes in on the point.
        for (var i = 0; i < 3; i++)
            rig.Rotation = EulerMath.LookRotation(Vector3.Normalize(point - cam.Position), Vector3.UnitY);
    }

    [Fact]
    public void Mission_one_is_won_with_auto_fire()
    {
        Load(mission: 1);
        var pc = Gun.GetComponent<PlayerControl>()!;
        pc.isAuto!.IsOn = true;
        var cam = Camera.Main!.Transform;
        var rig = cam.Parent!;
        var total = Spawner.numEnemy;
        GameObject? target = null;
        var frames = 0;
        // Gives up after 14400 frames, which is 240 seconds at 60 frames a second, so a stuck
        // mission fails instead of hanging.
        while (Spawner.canGen && frames++ < 60 * 240)
        {
            Assert.True(Time.TimeScale > 0, "the game paused during the mission");
            // A dead enemy may be destroyed, untagged or just inactive, so all three are checked
            // before the old target is kept.
            if (!GameObject.Exists(target) || !target!.CompareTag("Enemy") || !target.ActiveInHierarchy)
                target = GameObject.FindGameObjectsWithTag("Enemy")
                    .OrderBy(e => Vector3.Distance(e.Transform.Position, Gun.Transform.Position)).FirstOrDefault();
            if (target != null) AimAt(rig, cam, target.Transform.Position + new Vector3(0, 1.6f, 0));
            Step();
        }
        Assert.False(Spawner.canGen, $"mission 1 still running after {frames / 60} s: {Constan.INT_KILLED_IN_MISSION}/{total} killed");
        Assert.Equal(total, Constan.INT_KILLED_IN_MISSION);
        Assert.True(pc.health > 0, $"the gun fell ({pc.health})");
        Assert.True(pc.health > 0.5f * pc.HeathAmount, $"mission 1 is too hard for a first battle: {pc.health}/{pc.HeathAmount} left");
    }
}
