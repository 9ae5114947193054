using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>Living enemies hold the camera at the spot each saw when it appeared, and shake it around that spot.</summary>
public sealed class EnemiesCameraTests : EnemiesFixture
{
    [Fact]
    public void Enemies_hold_and_shake_the_camera_around_the_position_they_captured()
    {
        Load(quiet: true);
        var cam = Camera.Main!.Transform;
        var rest = cam.LocalPosition;
        var calm = Spawn("Tank", new Vector3(0, 0, 30)).GetComponent<TankControl>()!;
        cam.LocalPosition = rest + new Vector3(0, 2, 0);
        // Created while the camera is displaced: this one keeps the displaced spot.
        var shaker = Spawn("Tank", new Vector3(10, 0, 30)).GetComponent<TankControl>()!;
        Assert.Equal(rest, calm.originalPos);
        Assert.Equal(rest + new Vector3(0, 2, 0), shaker.originalPos);

        shaker.shakeDuration = 0.5f;
        Step();
        // The shaker runs after the calm tank this frame, so the camera is shaken around its spot.
        var off = cam.LocalPosition - shaker.originalPos;
        Assert.InRange(off.Length(), 0, shaker.shakeAmount + 1e-4f);
        Assert.NotEqual(shaker.originalPos, cam.LocalPosition);
        RunSeconds(0.55f);
        Assert.Equal(0f, shaker.shakeDuration);
        Assert.Equal(shaker.originalPos, cam.LocalPosition);

        shaker.GameObject.SetActive(false);
        Step();
        Assert.Equal(rest, cam.LocalPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_tank_final_blast_shakes_the_view_whatever_else_is_on_the_field(int zombies)
    {
        Load(quiet: true);
        var cam = Camera.Main!.Transform;
        var rest = cam.LocalPosition;
        var go = Spawn("Tank", new Vector3(0, 0, 70));
        var tank = go.GetComponent<TankControl>()!;
        // Created after the tank, so they hold the camera later in every frame.
        for (var i = 0; i < zombies; i++) Spawn("Zombie1", new Vector3(-20 + 20 * i, 0, 20));
        Step();
        tank.waitTime = 0.05f;
        tank.OnBulletHit(go.Transform.Position, tank._health);

        var moved = 0;
        for (var f = 0; f < 60; f++)
        {
            Step();
            var off = Vector3.Distance(cam.LocalPosition, rest);
            Assert.True(off <= 1.5f + 1e-4f, $"frame {f}: {off} from rest");
            if (off > 1e-4f) moved++;
        }
        Assert.True(go.IsDestroyed);
        Assert.Equal(zombies, GameObject.FindGameObjectsWithTag("Enemy").Length);
        // A chain of blasts over 0.3 s, then the last one's 0.5 s of shaking.
        Assert.InRange(moved, 40, 52);
        Step(2);
        Assert.Equal(rest, cam.LocalPosition);
    }
}
