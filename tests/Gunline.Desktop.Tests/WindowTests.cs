/*
 * Draws a small test scene in the shared window and checks the captured pixels, the renderer's
 * counters and the reaction to a simulated pointer. A test changes the scene first and then calls
 * Draw, which goes through the window fixture: one frame settles the change, a second is captured,
 * both on the window's thread. Positions in the world are turned into pixels by OnScreen, and
 * colours are compared loosely, by dominant channel or by range, because light and blending shift
 * them. The window outlives each test, so settings made on its frontend have to be put back.
 */
using Gunline.Game.Content;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Xunit.Abstractions;
using EImage = Gunline.Engine.UI.Image;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Ui;

namespace Gunline.Desktop.Tests;

/// <summary>Real frames in a real window (under Xvfb when there is no display), checked by their pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly WindowFixture _w;
    private readonly ITestOutputHelper _out;
    private readonly TestScene _scene = new();
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so scene and host start fresh while
    /// the window is carried over.
    /// </summary>
    private readonly GameHost _host = new();

    public WindowTests(WindowFixture w, ITestOutputHelper output)
    {
        _w = w;
        _out = output;
        // Without a window nothing is registered or loaded; each test then skips on the same
        // reason before touching the scene.
        if (w.SkipReason != null) return;
        GameRandom.Seed(1);
        Scenes.Register(TestScene.Name, _scene.Build);
        Scenes.LoadNow(TestScene.Name);
    }

    private ScreenCapture Draw() => _w.Draw(_host);

    /// <summary>
    /// Viewport coordinates run from 0 to 1 with y upwards, while capture rows count downwards,
    /// hence 1 - v.Y. In a 1280x720 capture, (0.5, 0.75) becomes pixel (640, 180).
    /// </summary>
    private (int X, int Y) OnScreen(ScreenCapture shot, GameObject go)
    {
        var v = _scene.Camera.WorldToViewportPoint(go.Transform.Position);
        return ((int)(v.X * shot.Width), (int)((1 - v.Y) * shot.Height));
    }

    /// <summary>
    /// Gives 0 for red, 1 for green and 2 for blue. Red must win strictly; a tie of red and green
    /// above blue gives 1, and a pure grey falls through to 2.
    /// </summary>
    private static int Dominant((byte R, byte G, byte B) c) => c.R > c.G && c.R > c.B ? 0 : c.G > c.B ? 1 : 2;

    [SkippableFact]
    public void Boxes_show_their_colour_where_the_camera_projects_them()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var shot = Draw();
        var red = OnScreen(shot, _scene.RedBox);
        var green = OnScreen(shot, _scene.GreenBox);
        // The position is checked before the colour, so a wrong projection is reported as such and
        // not as a wrong colour at some other pixel.
        Assert.True(Math.Abs(red.X - shot.Width / 2) < 4, $"red box projects to the centre, got {red}");
        Assert.True(green.X > red.X + 100, $"a box at +x must appear right of the centre: {green} vs {red}");
        Assert.Equal(0, Dominant(shot.At(red.X, red.Y)));
        Assert.Equal(1, Dominant(shot.At(green.X, green.Y)));
        // Lit, not flat: the box is darker than its colour on faces away from the sun, never black.
        var (r, _, _) = shot.At(red.X, red.Y);
        Assert.InRange(r, 60, 255);
        SaveShot("desktop-test-scene.png");
    }

    [SkippableFact]
    public void The_sky_fills_only_what_the_scene_leaves_uncovered()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // A wall across the lower half, in front of where the sky's lower band (horizon to fog) would be.
        var wall = new GameObject("Wall");
        // Centred at y = -3 with a height of 6, the wall spans -6 to 0. Its width of 40 runs past
        // both sides of the view at this depth.
        wall.Transform.Position = new Vector3(0, -3, 8);
        wall.Transform.LocalScale = new Vector3(40, 6, 1);
        wall.AddComponent<Engine.Rendering.MeshRenderer>().Color = Color.Rgb(20, 20, 200);
        var shot = Draw();
        // The top row is the zenith colour, not the clear colour under it.
        var top = Engine.Rendering.SceneEnvironment.SkyTop;
        // Row 0 is the top of the capture. The tolerance of 8 out of 255 allows for rounding and a
        // slight gradient.
        var (r, g, b) = shot.At(shot.Width / 2, 0);
        Assert.True(Math.Abs(r - top.R * 255) < 8 && Math.Abs(g - top.G * 255) < 8 && Math.Abs(b - top.B * 255) < 8,
            $"the top of the view should show the sky's zenith colour, got {(r, g, b)}");
        // Painted after the scene, the sky must not cover what stands in front of it.
        Assert.Equal(2, Dominant(shot.At(shot.Width / 2, shot.Height * 7 / 8)));
        Assert.Equal(0, Dominant(shot.At(OnScreen(shot, _scene.RedBox).X, OnScreen(shot, _scene.RedBox).Y)));
    }

    [SkippableFact]
    public void A_see_through_mesh_blends_over_what_is_behind_it()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // Created after the red box but nearer: drawn in creation order it would hide the box or be hidden.
        var glass = new GameObject("Glass");
        glass.Transform.Position = new Vector3(0, 0, 4);
        var r = glass.AddComponent<Engine.Rendering.MeshRenderer>();
        // Alpha 128 is about half, so the glass alone adds roughly 128 of blue and lets about half
        // of the red behind it through.
        r.Color = Color.Rgb(0, 60, 255, 128);
        var shot = Draw();
        var (x, y) = OnScreen(shot, _scene.RedBox);
        var c = shot.At(x, y);
        // Red above 50 proves the box is still seen through the glass, and blue above 80 proves
        // the glass was drawn over it. Either one hiding the other fails one half of the
        // condition.
        Assert.True(c.R > 50 && c.B > 80 && c.G < 100, $"red behind blue glass should read purple, got {c}");
    }

    [SkippableTheory]
    [InlineData(20f, -1)]
    [InlineData(-20f, 1)]
    public void Turning_right_moves_the_world_left(float yaw, int expectedSide)
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // Positive yaw turns the camera right, so the box, straight ahead before, lands left of
        // the centre and the sign is -1; -20 gives the mirrored case.
        _scene.Camera.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var shot = Draw();
        var (x, y) = OnScreen(shot, _scene.RedBox);
        Assert.Equal(expectedSide, Math.Sign(x - shot.Width / 2));
        Assert.Equal(0, Dominant(shot.At(x, y)));
    }

    [SkippableFact]
    public void A_text_too_long_even_when_set_smaller_is_cut_at_its_box()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // A thousand-letter player name in a 200 px box: cut with an ellipsis, nothing drawn beside the box.
        _scene.Long.GetComponent<Label>()!.Text = new string('W', 1000);
        var shot = Draw();
        bool Cyan((byte R, byte G, byte B) c) => c.R < 90 && c.G > 200 && c.B > 200;
        var box = _scene.Long.ScreenRect;
        var inside = Pixels.Count(shot, box, Cyan);
        Assert.True(inside > 100, $"the long label is drawn ({inside} pixels)");
        // The second rectangle has the same rows but the full window width. Equal counts therefore
        // mean that no cyan pixel lies left or right of the box.
        Assert.Equal(inside, Pixels.Count(shot, new RectF(0, box.Y, shot.Width, box.Height), Cyan));
    }

    [SkippableFact]
    public void Label_text_is_drawn_inside_its_rectangle_and_hidden_canvases_are_not()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var shot = Draw();
        var text = Pixels.Count(shot, _scene.Label.ScreenRect, c => c.R > 200 && c.G > 180 && c.B < 90);
        Assert.True(text > 300, $"expected glyph pixels of the label colour in its rectangle, found {text}");
        // Pure green is not the label's base colour in the check above, so these pixels can come
        // only from a colour tag that was applied.
        var rich = Pixels.Count(shot, _scene.Rich.ScreenRect, c => c.G > 200 && c.R < 80 && c.B < 80);
        Assert.True(rich > 100, $"the coloured span of the rich label is drawn in its colour, found {rich}");
        bool Cyan((byte R, byte G, byte B) c) => c.R < 90 && c.G > 200 && c.B > 200;
        var box = _scene.Long.ScreenRect;
        var band = new RectF(0, box.Y, shot.Width, box.Height);
        var inside = Pixels.Count(shot, box, Cyan);
        Assert.True(inside > 100, $"the long label is drawn ({inside} pixels)");
        Assert.Equal(inside, Pixels.Count(shot, band, Cyan));
        var whole = new RectF(0, 0, shot.Width, shot.Height);
        // Searches the entire window for magenta, which must not appear at all while the canvas
        // using it is hidden.
        Assert.Equal(0, Pixels.Count(shot, whole, c => c.R > 200 && c.G < 60 && c.B > 200));
    }

    [SkippableFact]
    public void A_click_on_the_button_fires_its_listener_and_a_click_beside_it_does_not()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // A frame is drawn before the rectangle is read, so that the layout has placed the button
        // for this window.
        Draw();
        var rect = _scene.Button.ScreenRect;
        // The pointer is placed without being pressed, which must hover the button but not count
        // as a click.
        _w.Frontend.PointerOverride = (rect.Center, false);
        _w.Frame(_host);
        Assert.True(_scene.ButtonControl.IsHovered, "the pointer over the button hovers it");
        // The miss, 40 px beyond the right edge, comes before the hit, so the counter reads 0 and
        // then exactly 1.
        Click(new Vector2(rect.Right + 40, rect.Center.Y));
        Assert.Equal(0, _scene.Clicks);
        Click(rect.Center);
        Assert.Equal(1, _scene.Clicks);
        var shot = Draw();
        Assert.Equal(2, Dominant(shot.At((int)rect.Center.X, (int)(rect.Y + 8))));
    }

    [SkippableFact]
    public void Every_named_icon_draws_something()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var icons = GameIcons.All;
        var canvas = new GameObject("Icons");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        var rects = new List<UIRect>();
        for (var i = 0; i < icons.Count; i++)
        {
            // Spreads the icons from 0.06 to 0.86 of the width: with five they sit at 0.06, 0.26,
            // 0.46, 0.66 and 0.86. The division needs at least two icons.
            var r = TestScene.Element(canvas, icons[i].Name, new Vector2(0.06f + 0.8f * i / (icons.Count - 1), 0.5f), new Vector2(60, 60));
            var img = r.GameObject.AddComponent<EImage>();
            img.Picture = icons[i];
            img.Color = Color.Rgb(255, 0, 255);
            rects.Add(r);
        }
        var shot = Draw();
        // Counting waits until the one capture holds all the icons. Each is searched only in its
        // own rectangle, so a blank icon cannot pass on its neighbour's pixels.
        for (var i = 0; i < icons.Count; i++)
        {
            // Most icons take the image's colour; a medal keeps its own (its red ribbon half is looked for).
            var own = icons[i].Vector!.Parts.Any(p => p.Tint == null);
            var n = own
                ? Pixels.Count(shot, rects[i].ScreenRect, c => c.R > 200 && c.G < 80 && c.B > 200)
                : Pixels.Count(shot, rects[i].ScreenRect, c => c.R > 170 && c.G < 90 && c.B < 90);
            // Icons that keep their own colours need fewer pixels, since only their red part is
            // counted.
            Assert.True(n > (own ? 100 : 40), $"icon '{icons[i].Name}' drew {n} pixels");
        }
        SaveShot("desktop-test-icons.png");
    }

    [SkippableFact]
    public void Fills_cover_the_asked_part_of_their_picture()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        var canvas = new GameObject("Fills");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        // Makes a 200x200 magenta image filled to a quarter, so the two methods differ only in
        // which quarter they cover.
        EImage Bar(Vector2 at, FillMethod m)
        {
            var img = TestScene.Element(canvas, m.ToString(), at, new Vector2(200, 200)).GameObject.AddComponent<EImage>();
            img.Picture = Picture.Rect;
            img.Color = Color.Rgb(255, 0, 255);
            img.FillMethod = m;
            img.FillAmount = 0.25f;
            return img;
        }
        var h = Bar(new Vector2(0.25f, 0.5f), FillMethod.Horizontal);
        var r = Bar(new Vector2(0.75f, 0.5f), FillMethod.Radial);
        var shot = Draw();
        bool Magenta((byte R, byte G, byte B) c) => c.R > 200 && c.G < 80 && c.B > 200;
        var hr = h.GetComponent<UIRect>()!.ScreenRect;
        // The samples at 10 % and 60 % of the width lie on either side of the 25 % edge, far
        // enough from it that smoothing there cannot matter.
        Assert.True(Magenta(shot.At((int)(hr.X + hr.Width * 0.1f), (int)hr.Center.Y)), "horizontal fill starts at the left");
        Assert.False(Magenta(shot.At((int)(hr.X + hr.Width * 0.6f), (int)hr.Center.Y)), "horizontal fill stops at a quarter");
        var rr = r.GetComponent<UIRect>()!.ScreenRect;
        // A quarter sweep clockwise from twelve o'clock covers the top-right quadrant only.
        Assert.True(Magenta(shot.At((int)(rr.X + rr.Width * 0.75f), (int)(rr.Y + rr.Height * 0.25f))), "radial fill: top right");
        Assert.False(Magenta(shot.At((int)(rr.X + rr.Width * 0.25f), (int)(rr.Y + rr.Height * 0.25f))), "radial fill: not top left");
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Particles_are_drawn_as_camera_facing_quads_in_their_blend_mode(bool additive)
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // With the red box gone, a red-dominant centre can come only from the particles.
        _scene.RedBox.SetActive(false);
        var go = new GameObject("Burst");
        go.Transform.Position = new Vector3(0, 0, 5);
        // Start and end values are equal, so a particle's age does not alter its size or colour.
        // The lifetime of 5 s far outlasts the two frames drawn, so the whole burst of 12 is alive
        // when counted.
        go.AddComponent<Engine.Rendering.ParticleSystem>().Emitter = new Engine.Rendering.ParticleEmitter
        {
            Burst = 12, Lifetime = 5, Speed = 0.3f, StartSize = 0.8f, EndSize = 0.8f, Additive = additive,
            StartColor = Color.Rgb(255, 120, 20, 140), EndColor = Color.Rgb(255, 120, 20, 140), EmitRadius = 0.5f,
        };
        // A night sky, so that added light shows rather than saturating to white.
        Engine.Rendering.SceneEnvironment.SkyTop = Engine.Rendering.SceneEnvironment.SkyHorizon =
            Engine.Rendering.SceneEnvironment.FogColor = Color.Rgb(20, 30, 60);
        var shot = Draw();
        Assert.Equal(12, _w.Frontend.Scene.Particles.LastParticles);
        // The sky behind is blue; the cloud's middle turns orange (red-dominant) in either blend.
        var c = shot.At(shot.Width / 2, shot.Height / 2);
        // The bare sky has 20 red against 60 blue and would fail; only a particle over the centre
        // can lift red 40 above blue.
        Assert.True(c.R > c.B + 40, $"particle colour at the centre, got {c}");
        if (additive) SaveShot("desktop-test-particles.png");
    }

    [SkippableFact]
    public void A_round_part_loses_facets_with_distance_and_is_left_out_once_under_a_pixel()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // Both boxes are switched off so that the triangle and instance counters speak for the
        // ball alone.
        _scene.RedBox.SetActive(false);
        _scene.GreenBox.SetActive(false);
        var ball = new GameObject("Ball");
        ball.Transform.LocalScale = new Vector3(0.2f);
        ball.AddComponent<Engine.Rendering.MeshRenderer>().Shape = Engine.Rendering.MeshShape.Sphere;
        // Moves the ball along the view axis, draws, and reads the counter the renderer left from
        // the last frame.
        long TrianglesAt(float z)
        {
            ball.Transform.Position = new Vector3(0, 0, z);
            Draw();
            return _w.Frontend.Scene.LastTriangles;
        }
        var near = TrianglesAt(2);
        var far = TrianglesAt(60);
        // The upper bound near - 1 demands strictly fewer triangles, and the lower bound 1 demands
        // that the far ball is still drawn.
        Assert.InRange(far, 1, near - 1);
        Assert.Equal(0, TrianglesAt(900));
        // Reads the counters of the frame just drawn at 900, so it has to follow that call
        // directly.
        Assert.Equal(0, _w.Frontend.Scene.LastInstances);
    }

    [SkippableFact]
    public void Parts_hidden_behind_a_wall_are_left_out_without_a_pixel_changing()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // A wall of two turned slabs, a crowd of parts behind it: some wholly behind, some over its top or past
        // its ends, some in front of it.
        Part("WallL", MeshShape.Box, new Vector3(-1.6f, -0.4f, 5), new Vector3(3.4f, 2.6f, 0.5f), new Vector3(0, 20, 0), Color.Rgb(90, 90, 160));
        Part("WallR", MeshShape.Box, new Vector3(1.6f, -0.3f, 5.2f), new Vector3(3.4f, 2.4f, 0.6f), new Vector3(10, -15, 8), Color.Rgb(120, 90, 60));
        // A fixed seed gives the same crowd on every run, which the bounds on the hidden count
        // below rely on.
        var random = new Random(3);
        MeshShape[] shapes = [MeshShape.Box, MeshShape.Sphere, MeshShape.Capsule, MeshShape.Cylinder, MeshShape.Cone];
        const int crowd = 60;
        for (var i = 0; i < crowd; i++)
        {
            // Spreads x over -4 to 4, y over -1.8 to 1.6 and z over 4 to 12. With the wall at
            // about z = 5, most of the crowd falls behind it and a few parts stand in front.
            var at = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 3.4f - 1.8f, 4 + random.NextSingle() * 8);
            var size = new Vector3(0.2f + random.NextSingle() * 0.6f, 0.2f + random.NextSingle() * 0.8f, 0.2f + random.NextSingle() * 0.6f);
            var turn = new Vector3(random.NextSingle() * 90, random.NextSingle() * 180, random.NextSingle() * 90);
            Part($"Crowd{i}", shapes[i % shapes.Length], at, size, turn,
                Color.Rgb(random.Next(40, 255), random.Next(40, 255), random.Next(40, 255)));
        }
        // Still particle clouds: one behind the wall, one over it.
        Cloud(new Vector3(-1.6f, -0.5f, 9));
        Cloud(new Vector3(0, 2.4f, 9));
        var scene = _w.Frontend.Scene;
        // A handful of parts: build the map all the same, as a crowd would.
        var from = scene.OcclusionFromParts;
        scene.OcclusionFromParts = 0;
        try
        {
            scene.Occlusion = false;
            Draw(); // the scene's first frame settles what it shows
            // The picture without occlusion is the reference that the culled one is held against.
            var all = Draw();
            Assert.Equal(0, scene.LastHidden);
            scene.Occlusion = true;
            var culled = Draw();
            _out.WriteLine($"{scene.LastHidden} of {crowd} parts hidden");
            // At least 5 hidden parts prove that culling took place; at most 55 prove that it did
            // not swallow the visible ones.
            Assert.InRange(scene.LastHidden, 5, crowd - 5);
            // The two clouds hold 12 particles. The 6 behind the wall must all be left out, while
            // at least one of the others has to remain, so 11 is the most.
            Assert.InRange(scene.Particles.LastLeftOut, 6, 6 + 5);
            Assert.InRange(scene.Particles.LastParticles, 1, 6);
            // Compares the complete image byte for byte: a single pixel lost from a part wrongly
            // judged hidden fails the test.
            Assert.Equal(all.Rgba, culled.Rgba);
        }
        finally { scene.OcclusionFromParts = from; }

        static void Cloud(Vector3 at)
        {
            var go = new GameObject("Cloud");
            go.Transform.Position = at;
            // Zero speed and a lifetime of 60 s keep the cloud unchanged across the frames between
            // the two captures, which would otherwise differ for reasons other than culling.
            go.AddComponent<Engine.Rendering.ParticleSystem>().Emitter = new Engine.Rendering.ParticleEmitter
            {
                Burst = 6, Lifetime = 60, Speed = 0, StartSize = 0.4f, EndSize = 0.4f, Additive = true,
                StartColor = Color.Rgb(255, 160, 40, 200), EndColor = Color.Rgb(255, 160, 40, 200), EmitRadius = 0.3f,
            };
        }

        static void Part(string name, MeshShape shape, Vector3 at, Vector3 size, Vector3 turn, Color color)
        {
            var go = new GameObject(name);
            go.Transform.Position = at;
            go.Transform.LocalScale = size;
            go.Transform.EulerAngles = turn;
            var r = go.AddComponent<Engine.Rendering.MeshRenderer>();
            r.Shape = shape;
            r.Color = color;
        }
    }

    [SkippableFact]
    public void Sounds_play_or_stay_silent_without_failing()
    {
        Skip.If(_w.SkipReason != null, _w.SkipReason);
        // Runs on the window's thread, and Run rethrows there what a sound throws, so simply
        // getting past this call is the check. A machine without an audio device passes too.
        _w.Run(() =>
        {
            foreach (var s in GameSounds.All) Engine.Audio.Play(s);
        });
        _out.WriteLine($"audio device: {(_w.Frontend.AudioReady ? "yes" : "none")}");
    }

    /// <summary>
    /// A click takes two frames, pressed and then released at the same place, so the interface sees
    /// both changes. Setting the override to null afterwards ends the simulated pointer.
    /// </summary>
    private void Click(Vector2 at)
    {
        _w.Frontend.PointerOverride = (at, true);
        _w.Frame(_host);
        _w.Frontend.PointerOverride = (at, false);
        _w.Frame(_host);
        _w.Frontend.PointerOverride = null;
    }

    private void SaveShot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, name);
        // The request names the number of the next frame, so exactly one frame has to follow for
        // the file to exist. It is cleared afterwards because the frontend is shared.
        _w.Frontend.Screenshot = (_w.Frontend.RenderedFrames + 1, path);
        _w.Frame(_host);
        _w.Frontend.Screenshot = null;
        // The size limit of 1000 bytes catches a file that was created but holds no real picture.
        Assert.True(File.Exists(path) && new FileInfo(path).Length > 1000, $"screenshot {path}");
        _out.WriteLine($"screenshot: {path}");
    }

    public void Dispose()
    {
        // A failed assertion can leave the simulated pointer set, and it would then reach the next
        // test in the shared window. Without a window the Frontend property throws, hence the
        // condition.
        if (_w.SkipReason == null) _w.Frontend.PointerOverride = null;
    }
}
