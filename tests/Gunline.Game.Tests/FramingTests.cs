using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game;
using Gunline.Game.Content;
using Xunit.Abstractions;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>
/// How big each enemy kind stands on a 1280×720 screen where the player meets it, measured by projecting
/// its model's part boxes through the resting main camera (widest view, 81 degrees).
/// </summary>
public sealed class FramingTests(ITestOutputHelper output) : EnemiesFixture
{
    private static readonly Vector2 Screen = new(1280, 720);

    private Camera RestingCamera()
    {
        Load(quiet: true);
        var cam = Camera.Main!;
        cam.Aspect = Screen.X / Screen.Y;
        cam.FieldOfView = Map1Layout.CameraRestFov;
        return cam;
    }

    private float Height(Camera cam, string template, Vector3 at)
    {
        var go = Spawn(template, at);
        var height = ScreenBox.Of(cam, go, Screen).Height;
        GameObject.Destroy(go);
        Step();
        return height;
    }

    /// <summary>A point on the line from <paramref name="from"/> to the gun, <paramref name="distance"/> short of the gun.</summary>
    private static Vector3 TowardGun(Vector3 from, float distance)
    {
        var gun = Map1Layout.GunPosition;
        var d = Vector3.Normalize(new Vector3(gun.X - from.X, 0, gun.Z - from.Z));
        return new Vector3(gun.X - d.X * distance, 0, gun.Z - d.Z * distance);
    }

    [Fact]
    public void Every_kind_is_a_figure_where_the_player_meets_it()
    {
        var cam = RestingCamera();
        var spawner = Spawner;
        var figures = new List<string>();
        var faults = new List<string>();

        void Check(string what, float px, float min, string unit = "px")
        {
            figures.Add($"{what}: {px:0.0} {unit} (at least {min})");
            if (px < min) faults.Add($"{what} is {px:0.0} {unit} tall, below {min}");
        }

        // Zombies at the spawn points the waves use (all but the last), every look.
        var smallest = float.MaxValue;
        var where = "";
        for (var i = 0; i < spawner.BaseGenPoints.Length - 1; i++)
            for (var k = 1; k <= GameContent.ZombieLookCount; k++)
            {
                var px = Height(cam, GameContent.ZombieTemplatePrefix + k, spawner.BaseGenPoints[i].Transform.Position);
                if (px < smallest) { smallest = px; where = $"Zombie{k} at point {i}"; }
            }
        Check($"smallest zombie at its spawn point ({where})", smallest, 24);

        // Tanks on the firing line, on the way in from each tank point.
        var tank = float.MaxValue;
        foreach (var p in spawner.TanksGenPoints)
        {
            var from = p.Transform.Position;
            var gun = Map1Layout.GunPosition;
            var t = (Map1Layout.TankFiringLineZ - from.Z) / (gun.Z - from.Z);
            var at = new Vector3(from.X + (gun.X - from.X) * t, 0, Map1Layout.TankFiringLineZ);
            tank = MathF.Min(tank, Height(cam, GameContent.TankTemplate, at));
        }
        Check("tank on its firing line", tank, 48);

        Check("boss at its stop", Height(cam, GameContent.BossTemplate,
            TowardGun(Map1Layout.BossSpawn, ZombieEnemy.BossStop)), 120);
        // Where it comes on, the boss towers over the crowd: well above the tallest wave zombie on the same spot.
        var tallest = 0f;
        for (var k = 1; k <= GameContent.ZombieLookCount; k++)
            tallest = MathF.Max(tallest, Height(cam, GameContent.ZombieTemplatePrefix + k, Map1Layout.BossSpawn));
        Check("boss where it comes on, against the tallest zombie there",
            Height(cam, GameContent.BossTemplate, Map1Layout.BossSpawn) / tallest * 100, 150, "%");
        // The farthest a soldier stops is 39 from the gun; straight ahead is farthest from the eye.
        Check("soldier at his farthest stop", Height(cam, GameContent.SoldierTemplate,
            Map1Layout.GunPosition + new Vector3(0, 0, -39)), 40);

        output.WriteLine(string.Join(Environment.NewLine, figures));
        Assert.True(faults.Count == 0, string.Join("; ", faults) + " | " + string.Join("; ", figures));
    }

    [Fact]
    public void A_flyer_in_its_attack_window_stays_below_the_top_hud()
    {
        var cam = RestingCamera();
        // The band the top HUD covers, boss bar included.
        var boss = ManageUI.instance!.healthBoss!;
        boss.SetActive(true);
        UILayout.LayoutAll(Screen);
        var band = GameObject.Find("HUD")!.Transform.Children
            .Select(c => c.GameObject.GetComponent<UIRect>())
            .Where(r => r != null && r.GameObject.ActiveInHierarchy && r.AnchorMax.Y == 0 && r.GameObject.GetComponent<Image>() != null)
            .Max(r => r!.ScreenRect.Y + r.ScreenRect.Height);

        var highest = float.MaxValue;
        var at = 0f;
        foreach (var template in new[] { GameContent.FlyFireTemplate, GameContent.FlyBombTemplate })
            foreach (var p in Spawner.FlyGenPoints)
            {
                var from = p.Transform.Position;
                var gun = Map1Layout.GunPosition;
                // From the depth line to the gun: the fire-type's whole window, and the bomber's run-in to its own.
                for (var z = Constan.FLOAT_FLY_Z; z <= gun.Z; z += 5)
                {
                    var t = (z - from.Z) / (gun.Z - from.Z);
                    var go = Spawn(template, new Vector3(from.X + (gun.X - from.X) * t, from.Y, z));
                    var top = ScreenBox.Of(cam, go, Screen).Top;
                    GameObject.Destroy(go);
                    if (top < highest) { highest = top; at = z; }
                }
                Step();
            }
        output.WriteLine($"top HUD band ends at row {band:0}; a flyer's highest row is {highest:0.0} (z {at})");
        Assert.True(highest > band, $"a flyer at z {at} reaches row {highest:0.0}, under the top HUD (to row {band:0})");
    }
}
