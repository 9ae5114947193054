/*
 * Checks which camera counts as the main one, how world points land in the viewport, which boxes
 * the view takes in and when a renderer reports itself visible. MakeCamera places a game object
 * and adds a camera to it; the tests then query the camera, or the renderer, directly. Corners and
 * Boxes feed the two theories, and their numbers hold only for the 60° and 16:9 defaults of
 * MakeCamera. The world is stepped only where a destroyed object has to be gone.
 */
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests;

public class CameraTests : EngineTest
{
    /// <summary>
    /// The tag goes on the game object, not on the component. The defaults are part of the expected
    /// numbers in Corners and Boxes, so changing them breaks those rows.
    /// </summary>
    private static Camera MakeCamera(Vector3 pos, Vector3 euler, string tag = Camera.MainTag, float fov = 60, float aspect = 16f / 9f)
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = pos;
        go.Transform.EulerAngles = euler;
        return go.AddComponent(new Camera { FieldOfView = fov, Aspect = aspect });
    }

    [Fact]
    public void Main_is_the_first_active_enabled_camera_tagged_main()
    {
        Assert.Null(Camera.Main);
        var side = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        // Creation order matters here: both cameras carry the main tag, and the one made first
        // must win.
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);
        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        // The untagged camera is still active and enabled at this point, so the null shows that
        // the tag is required.
        Assert.Null(Camera.Main);
        // Bringing the first camera back before destroying it leaves destruction as the only
        // reason for the last null, since the second is still disabled.
        first.GameObject.SetActive(true);
        GameObject.Destroy(first.GameObject);
        Host.Step(Dt);
        Assert.Null(Camera.Main);
        Assert.NotNull(side);
    }

    public static TheoryData<string, Vector3, Vector3> Corners()
    {
        // Camera at the origin looking along +z, 60° vertical, 16:9: at depth 10 the view is 2·ye high, 2·xe wide.
        var ye = 10 * MathF.Tan(30 * EulerMath.Deg2Rad);
        // Half the view at depth 10: ye is 10 · tan 30° ≈ 5.77 and xe ≈ 10.26. At depth 5 both
        // halve, which is why xe / 2 reaches the right edge there.
        var xe = ye * 16f / 9f;
        return new TheoryData<string, Vector3, Vector3>
        {
            { "centre", new(0, 0, 10), new(0.5f, 0.5f, 10) },
            { "bottom left", new(-xe, -ye, 10), new(0, 0, 10) },
            { "top right", new(xe, ye, 10), new(1, 1, 10) },
            { "top left", new(-xe, ye, 10), new(0, 1, 10) },
            { "bottom right", new(xe, -ye, 10), new(1, 0, 10) },
            { "right edge, nearer", new(xe / 2, 0, 5), new(1, 0.5f, 5) },
            // Behind: the depth is negative and x and y come out mirrored through the centre, as a plain
            // perspective divide gives; callers that care test the depth.
            { "behind, up and right", new(xe, ye, -10), new(0, 0, -10) },
            { "straight behind", new(0, 0, -3), new(0.5f, 0.5f, -3) },
        };
    }

    [Theory]
    [MemberData(nameof(Corners))]
    public void Viewport_projection_of_corners_and_points_behind(string name, Vector3 world, Vector3 expected)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var v = cam.WorldToViewportPoint(world);
        // The distance covers Z too, so a wrong depth fails just like a wrong screen position.
        Assert.True(Vector3.Distance(expected, v) < 1e-4f, $"{name}: {v}");
    }

    [Fact]
    public void Viewport_projection_follows_the_camera_turn_and_position()
    {
        // Yaw 90 turns right: the camera looks along +x, its right is −z. Pitch 30 looks down.
        var cam = MakeCamera(new Vector3(5, 2, 0), new Vector3(0, 90, 0));
        var ahead = cam.WorldToViewportPoint(new Vector3(15, 2, 0));
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 10), ahead) < 1e-4f, $"{ahead}");
        Assert.True(cam.WorldToViewportPoint(new Vector3(15, 2, -1)).X > 0.5f, "−z is to the right");
        Assert.True(cam.WorldToViewportPoint(new Vector3(15, 3, 0)).Y > 0.5f, "up is up");

        var down = MakeCamera(new Vector3(0, 10, 0), new Vector3(30, 0, 0));
        // Ten units along a view pitched 30° down from height 10 is (0, 5, 8.66), so the point
        // must come out centred at depth 10.
        var target = new Vector3(0, 10 - 10 * MathF.Sin(30 * EulerMath.Deg2Rad), 10 * MathF.Cos(30 * EulerMath.Deg2Rad));
        var p = down.WorldToViewportPoint(target);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0.5f, 10), p) < 1e-3f, $"{p}");
    }

    /// <summary>
    /// At depth 20 the view reaches about 11.5 up and 20.5 sideways, which decides the outside
    /// rows; the straddling box is centred on that left edge. The box before near spans z 0.05 to
    /// 0.15. The long wall has its corners outside while its middle is in view, so testing corners
    /// alone would reject it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        // name, centre, size, visible (camera at the origin looking along +z, near 0.3, far 1000)
        { "ahead", new(0, 0, 20), Vector3.One, true },
        { "behind", new(0, 0, -20), Vector3.One, false },
        { "around the camera", Vector3.Zero, new(4, 4, 4), true },
        { "far left, outside", new(-40, 0, 20), Vector3.One, false },
        { "straddling the left edge", new(-20 * 0.57735f * 16 / 9, 0, 20), new(2, 2, 2), true },
        { "above, outside", new(0, 15, 20), Vector3.One, false },
        { "beyond far", new(0, 0, 1200), Vector3.One, false },
        { "before near", new(0, 0, 0.1f), new(0.1f, 0.1f, 0.1f), false },
        { "long wall crossing the view", new(0, 0, 50), new(500, 1, 1), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_test_of_boxes(string name, Vector3 center, Vector3 size, bool visible)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.True(cam.IsVisible(Bounds.FromCenterSize(center, size)) == visible, name);
    }

    [Fact]
    public void Renderer_is_visible_to_any_active_camera_while_enabled()
    {
        var mesh = new GameObject("mesh");
        mesh.Transform.Position = new Vector3(0, 0, -30);
        var r = mesh.AddComponent(new MeshRenderer());
        var main = MakeCamera(Vector3.Zero, Vector3.Zero); // looks away from it
        Assert.False(r.IsVisible);

        var rear = MakeCamera(Vector3.Zero, new Vector3(0, 180, 0), tag: "Untagged");
        Assert.True(r.IsVisible, "seen by a second camera");

        // The rear camera still faces the mesh, so only the renderer's own switch can make this
        // false.
        r.Enabled = false;
        Assert.False(r.IsVisible);
        r.Enabled = true;
        // Only the main camera stays active, and it looks the other way.
        rear.GameObject.SetActive(false);
        Assert.False(r.IsVisible);

        // Scale counts: a long bar beside the view pokes into it.
        mesh.Transform.Position = new Vector3(-30, 0, 20);
        Assert.False(r.IsVisible);
        // The left edge at depth 20 lies near x = -20.5, so the object at -30 is out of view until
        // the scale of 40 stretches it across that edge.
        mesh.Transform.LocalScale = new Vector3(40, 1, 1);
        Assert.True(r.IsVisible);
        Assert.NotNull(main);
    }
}
