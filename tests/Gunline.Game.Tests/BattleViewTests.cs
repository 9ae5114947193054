using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

/// <summary>
/// What a mouse-and-keyboard player sees of the fight at the common window sizes: the enemies at the barriers,
/// where they strike, stay in view past the gun model and the HUD, and the HUD leaves most of the screen to the field.
/// </summary>
public sealed class BattleViewTests : BattleScreenTest
{
    public static readonly TheoryData<int, int> Sizes = new() { { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    /// <summary>The common sizes at the usual interface scale and at the compact HUD's two.</summary>
    public static readonly TheoryData<int, int, float> SizesAndScales = new()
    {
        { 800, 600, 1 }, { 1280, 720, 1 }, { 1920, 1080, 1 }, { 2560, 1440, 1 },
        { 800, 600, 1.5f }, { 1280, 720, 1.5f }, { 1920, 1080, 1.5f }, { 2560, 1440, 1.5f },
        { 800, 600, 2 }, { 1280, 720, 2 }, { 1920, 1080, 2 }, { 2560, 1440, 2 },
    };

    /// <summary>A standing enemy's body as the test sees it: about as wide and as tall as a zombie.</summary>
    private static readonly Vector2 Body = new(0.8f, 1.8f);

    private void PlayWithMouse(int w, int h, float interfaceScale = 1)
    {
        Launch(mission: 1);
        Input.PointerCaptured = true;
        Step(2);
        Input.ScreenSize = new Vector2(w, h);
        Camera.Main!.Aspect = w / (float)h;
        UILayout.InterfaceScale = interfaceScale;
        UILayout.LayoutAll(Input.ScreenSize);
    }

    /// <summary>What the HUD draws over the scene: every picture, text and stick drawn, less the crosshair's strokes.</summary>
    private static List<RectF> HudRects(Vector2 screen)
    {
        var order = new List<UIRect>();
        UILayout.CollectDrawOrder(order);
        var rects = new List<RectF>();
        foreach (var r in order)
        {
            var go = r.GameObject;
            var drawn = go.GetComponent<Image>() is { Enabled: true } img && img.Color.A > 0.01f ||
                        go.GetComponent<Label>() is { Enabled: true } l && !string.IsNullOrEmpty(l.Text) ||
                        go.GetComponent<Joystick>() is { Enabled: true, Hidden: false };
            if (!drawn || InCrosshair(go.Transform)) continue;
            var s = r.ScreenRect;
            // A full-screen overlay (the damage flash) is clear in play.
            if (s.Width * s.Height > screen.X * screen.Y * 0.5f) continue;
            rects.Add(s);
        }
        return rects;
    }

    private static bool InCrosshair(Transform t)
    {
        for (; t != null; t = t.Parent!)
            if (t.GameObject.Name is BattleControls.Crosshair or "HitMarker") return true;
        return false;
    }

    /// <summary>The emplacement's visible parts (gun, deck, sandbags) that may stand between the eye and the field.</summary>
    private static List<MeshRenderer> EmplacementParts() =>
        Gun.GameObject.GetComponentsInChildren<MeshRenderer>().Where(p => p.Enabled && p.GameObject.ActiveInHierarchy).ToList();

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the part's shape.</summary>
    private static bool Blocks(MeshRenderer part, Vector3 from, Vector3 to)
    {
        if (!Matrix4x4.Invert(part.Transform.LocalToWorld, out var inv)) return false;
        var a = Vector3.Transform(from, inv);
        var d = Vector3.Transform(to, inv) - a;
        // The unit box the shape fills, then the round of a cylinder or a sphere inside it.
        float t0 = 0, t1 = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-9f) { if (o < -0.5f || o > 0.5f) return false; continue; }
            var ta = (-0.5f - o) / v; var tb = (0.5f - o) / v;
            t0 = MathF.Max(t0, MathF.Min(ta, tb)); t1 = MathF.Min(t1, MathF.Max(ta, tb));
            if (t0 > t1) return false;
        }
        if (part.Shape is not (MeshShape.Cylinder or MeshShape.Sphere)) return true;
        // Inside the round for some t in [t0, t1]: a quadratic in t at most 0.25.
        var sphere = part.Shape == MeshShape.Sphere;
        var qa = d.X * d.X + d.Z * d.Z + (sphere ? d.Y * d.Y : 0);
        var qb = 2 * (a.X * d.X + a.Z * d.Z + (sphere ? a.Y * d.Y : 0));
        var qc = a.X * a.X + a.Z * a.Z + (sphere ? a.Y * a.Y : 0) - 0.25f;
        if (qa < 1e-12f) return qc <= 0;
        var disc = qb * qb - 4 * qa * qc;
        if (disc < 0) return false;
        var sq = MathF.Sqrt(disc);
        var r0 = (-qb - sq) / (2 * qa); var r1 = (-qb + sq) / (2 * qa);
        return MathF.Max(t0, r0) <= MathF.Min(t1, r1);
    }

    /// <summary>
    /// Share of a standing body at <paramref name="feet"/> that the player sees: points over its front, each on
    /// the screen, under no HUD rectangle and with nothing of the emplacement between it and the eye.
    /// </summary>
    private static float VisibleShare(Vector3 feet, Vector2 screen, List<RectF> hud, List<MeshRenderer> parts)
    {
        var cam = Camera.Main!;
        var eye = cam.Transform.Position;
        var toEye = eye - feet;
        toEye.Y = 0;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toEye));
        const int n = 12;
        var seen = 0;
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                var p = feet + side * ((i + 0.5f) / n - 0.5f) * Body.X + Vector3.UnitY * (j + 0.5f) / n * Body.Y;
                var v = cam.WorldToViewportPoint(p);
                var s = new Vector2(v.X * screen.X, (1 - v.Y) * screen.Y);
                if (v.Z <= 0 || s.X < 0 || s.Y < 0 || s.X >= screen.X || s.Y >= screen.Y) continue;
                if (hud.Any(r => r.Contains(s)) || parts.Any(part => Blocks(part, eye, p))) continue;
                seen++;
            }
        return seen / (float)(n * n);
    }

    /// <summary>Share of the screen under one of <paramref name="covers"/>, on a grid of 8-pixel cells.</summary>
    private static float CoveredShare(Vector2 screen, List<RectF> covers)
    {
        int all = 0, covered = 0;
        for (var x = 4f; x < screen.X; x += 8)
            for (var y = 4f; y < screen.Y; y += 8)
            {
                all++;
                var p = new Vector2(x, y);
                if (covers.Any(c => c.Contains(p))) covered++;
            }
        return covered / (float)all;
    }

    [Theory]
    [MemberData(nameof(SizesAndScales))]
    public void An_enemy_at_every_barrier_is_at_least_half_in_view_past_the_gun_and_the_hud(int w, int h, float interfaceScale)
    {
        PlayWithMouse(w, h, interfaceScale);
        var screen = new Vector2(w, h);
        var hud = HudRects(screen);
        var parts = EmplacementParts();
        var gun = Map1Layout.GunPosition;
        var faults = new List<string>();
        foreach (var barrier in GameObject.FindGameObjectsWithTag("barrie"))
        {
            // Standing just outside the sandbags, on the line from the gun through them.
            var out_ = barrier.Transform.Position - gun;
            out_.Y = 0;
            var dir = Vector3.Normalize(out_);
            var feet = gun + dir * (out_.Length() + Map1Layout.BarrierSegmentSize.Z / 2 + Body.X / 2 + 0.3f);
            var share = VisibleShare(feet, screen, hud, parts);
            if (share < 0.5f)
            {
                var behind = parts.Where(q => Blocks(q, Camera.Main!.Transform.Position, feet + Vector3.UnitY * Body.Y / 2)).Select(q => q.GameObject.Name);
                faults.Add($"the enemy at the barrier at x {barrier.Transform.Position.X:0.0} is {share:P0} in view (middle behind: {string.Join(", ", behind)})");
            }
        }
        Assert.True(faults.Count == 0, $"{w}x{h} at {interfaceScale:P0}: " + string.Join("; ", faults));
    }

    [Theory]
    [MemberData(nameof(SizesAndScales))]
    public void The_hud_covers_at_most_a_quarter_of_the_screen(int w, int h, float interfaceScale)
    {
        PlayWithMouse(w, h, interfaceScale);
        var screen = new Vector2(w, h);
        var share = CoveredShare(screen, HudRects(screen));
        // Text twice the usual size takes more of the screen: at 200 % the compact HUD keeps under 30 %.
        var limit = interfaceScale > 1.5f ? 0.30f : 0.25f;
        Assert.True(share <= limit, $"{w}x{h} at {interfaceScale:P0}: the HUD covers {share:P0} of the screen");
    }

    [Fact]
    public void The_touch_controls_are_hidden_while_the_mouse_is_captured_and_back_when_it_is_freed()
    {
        Launch(mission: 1);
        var stick = UI.panelJoyStick!.GetComponentInChildren<Joystick>()!;
        var speed = Gun.sliderJoystick!;
        Input.PointerCaptured = true;
        Step();
        Assert.True(stick.Hidden);
        Assert.False(speed.GameObject.ActiveInHierarchy);
        // The keys still push the hidden stick.
        Input.StickAxis = new Vector2(1, 0);
        Input.StickHeld = true;
        Step();
        Assert.True(stick.IsTouched);
        Input.StickAxis = Vector2.Zero;
        Input.StickHeld = false;

        Input.PointerCaptured = false;
        Step();
        Assert.False(stick.Hidden);
        Assert.True(speed.GameObject.ActiveInHierarchy);
    }

    /// <summary>On the edge band of the screen, on the given side of its middle.</summary>
    private static void AssertAtEdge(Vector2 at, bool left)
    {
        var screen = Input.ScreenSize;
        var band = EdgeMarks.Margin * UILayout.Scale(screen) + 2;
        var onEdge = at.X <= band || at.Y <= band || at.X >= screen.X - band || at.Y >= screen.Y - band;
        Assert.True(onEdge && (at.X < screen.X / 2) == left, $"expected at the {(left ? "left" : "right")} edge, not at {at}");
    }

    private static EdgeMarks FindMarks()
    {
        var found = new List<EdgeMarks>();
        World.CollectComponents(found);
        return Assert.Single(found);
    }

    [Fact]
    public void A_strike_from_out_of_view_is_marked_at_the_edge_toward_it_and_fades()
    {
        PlayWithMouse(1280, 720);
        var marks = FindMarks();
        var gun = Map1Layout.GunPosition;
        // World +x is the view's left (the gun faces −z).
        Gun.ActiveHitted(1, gun + new Vector3(12, 1, 2));
        Step();
        Assert.Equal(1, marks.StrikesShown);
        var mark = marks.StrikeMarks[0].GetComponent<UIRect>()!;
        UILayout.LayoutAll(Input.ScreenSize);
        AssertAtEdge(mark.ScreenRect.Center, left: true);

        // A strike the player can see is not marked.
        Gun.ActiveHitted(1, gun + new Vector3(0, 1, -40));
        Step();
        Assert.Equal(1, marks.StrikesShown);

        StepSeconds(EdgeMarks.StrikeSeconds);
        Assert.Equal(0, marks.StrikesShown);
        Assert.False(marks.StrikeMarks[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void Enemies_out_of_view_at_the_barriers_get_a_pointer_and_others_do_not()
    {
        PlayWithMouse(1280, 720);
        ClearField();
        var marks = FindMarks();
        var gun = Map1Layout.GunPosition;
        GameObject Enemy(Vector3 at) => new("TestEnemy") { Tag = "Enemy", Transform = { Position = at } };
        var right = Enemy(gun + new Vector3(-11, 0, 3)); // beside the gun, out of view on the right
        Enemy(gun + new Vector3(0, 0, -9));              // at the barriers, in view
        Enemy(gun + new Vector3(60, 0, -20));            // out of view but far from the barriers
        Step();
        Assert.Equal(1, marks.PointersShown);
        UILayout.LayoutAll(Input.ScreenSize);
        AssertAtEdge(marks.Pointers[0].GetComponent<UIRect>()!.ScreenRect.Center, left: false);

        right.SetActive(false);
        Step();
        Assert.Equal(0, marks.PointersShown);
        Assert.False(marks.Pointers[0].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_aim_speed_and_rounds_stay_reachable_in_the_pause_menu_while_the_hud_sliders_are_hidden()
    {
        Launch(mission: 1);
        Input.PointerCaptured = true;
        Step();
        UI.GameObject.GetComponent<PauseMenu>()!.Open();
        Step();
        Slider Pause(string name) => FindNode(UI.panelPause2!.Transform, name)!.GetComponent<Slider>()!;
        var (speed, rounds) = (Pause(Map1Scene.PauseAimSpeed), Pause(Map1Scene.PauseRounds));
        Assert.Equal(Gun.sliderJoystick!.Value, speed.Value);
        speed.Value = speed.MaxValue;
        rounds.Value = 3;
        Step();
        Assert.Equal(speed.MaxValue, Gun.sliderJoystick.Value);
        Assert.Equal(3, Gun.sliderBullet!.Value);

        // A value set on the HUD's side (a gun switch sets the turning speed) shows in the menu.
        Gun.sliderJoystick.Value = speed.MinValue;
        Step();
        Assert.Equal(speed.MinValue, speed.Value);
    }
}
