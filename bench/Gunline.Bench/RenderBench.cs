/*
 * Sets the frontend's cost of drawing a fixed, seeded scene beside the cost of direct drawing
 * calls for the same content, and prints the ratio. Run takes the frame count and hands Compare to
 * BenchStart, which runs it with a display. Compare builds the scene, opens the window, warms up
 * both loops, then times them in alternating rounds whose figures Times keeps per round and
 * reduces to medians. Both loops draw into the one window, so BareLoop has to be created after it
 * and disposed before it closes. The game step is timed last, apart from the ratio.
 */
using System.Diagnostics;
using Gunline.Desktop.Hosting;
using Gunline.Desktop.Rendering;
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Raylib_cs;
using EColor = Gunline.Engine.Color;

namespace Gunline.Bench;

/// <summary>
/// Frame time of the window drawing 1500 boxes, 500 particles and 40 labels through the frontend, against a bare
/// loop of the drawing library drawing the same primitives in the same window and run: the boxes as the same mesh
/// with the same shader and lighting, one instanced draw per colour, the particles as billboards, the labels as
/// text. Antialiasing is what the game would choose on this machine. Beside the wall time: the thread's and the
/// process's processor time (the renderer's own threads fill the pixels) and the triangles drawn.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Boxes = 1500, ParticleCount = 500, Labels = 40;

    public string Name => "render";
    public string Description => "frontend frame time vs a bare drawing loop (1500 boxes, 500 particles, 40 labels)";

    public int Run(string[] args)
    {
        // A missing or non-numeric first argument falls back to 300 without a message.
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        return BenchStart.OnDisplay(Name, args, () => Compare(frames));
    }

    private int Compare(int frames)
    {
        var host = new GameHost();
        // Box heights and sizes and the particles all come from GameRandom, so seeding before
        // BuildScene gives every run the same scene.
        GameRandom.Seed(3);
        var scene = BuildScene();
        // Antialiasing as the game chooses it on this machine (off on a software renderer).
        var msaa = AntialiasingChoice.Resolve(AntialiasingChoice.Parse("auto")!.Value);
        using var window = new RaylibFrontend(WindowSettings.Unpaced(1280, 720, audio: false, msaa: msaa));
        // The frontend gets the very array the bare loop walks, so both draw the same particles.
        window.Scene.Particles.Extra = scene.Particles;
        host.Step(1f / 60f);
        // Covers BeginFrame and Render only: the game is not stepped between measured frames, so
        // simulation time stays out of the ratio. The returned 0 is there to fit Func<double>, and
        // Measure ignores it.
        double Frontend()
        {
            window.BeginFrame();
            window.Render();
            return 0;
        }
        // Needs the open window, because the constructor loads a shader, a mesh and a material. It
        // borrows the frontend's particle texture and so leaves it alone in Dispose.
        var bare = new BareLoop(scene, window.Scene.Particles.Texture);
        // The results are dropped. With Measure's default warmup each loop runs 60 frames here,
        // which gets first-use work such as the bare loop's font loading out of the timed rounds.
        Measure(30, Frontend);
        Measure(30, bare.Frame);

        // Rounds alternate between the two loops and their medians are compared, so that other load on
        // the machine weighs on both alike.
        const int rounds = 10;
        // The default 300 frames give 30 a round. Asking for 50 still gives 10 a round, 100 in
        // all, so the printed count can differ from the argument.
        var perRound = Math.Max(10, frames / rounds);
        var front = new Times(rounds);
        var bareTimes = new Times(rounds);
        long allocated = 0;
        for (var i = 0; i < rounds; i++)
        {
            // Only the frontend's round lies between the two readings, and the counter is per
            // thread, so allocations by other threads are not in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            front.Round(i, perRound, Frontend);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            bareTimes.Round(i, perRound, bare.Frame);
        }
        // These counters describe the last frontend frame, not a sum over the rounds.
        var drawn = (window.Scene.LastInstances, window.Scene.LastDrawCalls, window.Scene.Particles.LastParticles, window.Ui.LastElements,
            window.Scene.LastTriangles);
        var bareDrawn = (bare.Draws, bare.Triangles);
        // Explicit rather than left to the end of the method, since the fonts and the mesh must be
        // released while the window's graphics context still exists.
        bare.Dispose();
        var step = Measure(frames, () => { host.Step(1f / 60f); return 0; });

        Console.WriteLine($"render: {rounds} rounds of {perRound} frames each at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, " +
                          $"antialiasing {(msaa ? "4x" : "off")}; medians over the rounds; load average {ThreadClock.Load()}");
        Console.WriteLine($"  frontend  {front.Line()}; {drawn.LastTriangles} mesh triangles ({drawn.LastInstances} instances in " +
                          $"{drawn.LastDrawCalls} draws, {drawn.LastParticles} particles, {drawn.LastElements} UI elements; " +
                          $"{allocated / (double)(rounds * perRound):F0} bytes allocated/frame)");
        Console.WriteLine($"  bare loop {bareTimes.Line()}; {bareDrawn.Triangles} mesh triangles ({bareDrawn.Draws} instanced draws)");
        // Frontend over bare loop: 1.10 means the frontend takes 10% longer, and below 1 it is the
        // quicker one.
        Console.WriteLine($"  ratio     wall {front.Wall / bareTimes.Wall:F2} (target 1.10 or lower), main thread processor {front.Thread / bareTimes.Thread:F2}");
        Console.WriteLine($"  game step {step:F3} ms/frame (not part of the ratio)");
        return 0;
    }

    /// <summary>Per round: wall time, the drawing thread's processor time and the whole process's, a frame.</summary>
    private sealed class Times(int rounds)
    {
        private readonly double[] _wall = new double[rounds], _thread = new double[rounds], _process = new double[rounds];

        public void Round(int i, int frames, Func<double> frame)
        {
            var process0 = Process.GetCurrentProcess().TotalProcessorTime;
            var thread0 = ThreadClock.Seconds();
            // No warmup here: its frames would count in the processor times around this call,
            // which are divided by the measured frames alone.
            _wall[i] = Measure(frames, frame, warmup: 0);
            // Seconds over the round become milliseconds a frame: 0.09 s over 30 frames is 3 ms.
            _thread[i] = (ThreadClock.Seconds() - thread0) * 1000 / frames;
            _process[i] = (Process.GetCurrentProcess().TotalProcessorTime - process0).TotalMilliseconds / frames;
        }

        public double Wall => Median(_wall);
        public double Thread => Median(_thread);

        public string Line() =>
            $"{Wall:F3} ms/frame wall, {Thread:F3} ms main thread processor, {Median(_process):F3} ms whole process processor";
    }

    private static double Median(double[] xs)
    {
        // Sorts a copy, so the per-round array keeps its order. With 10 rounds the result is the
        // mean of sorted entries 4 and 5. An empty array is not handled.
        var s = xs.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) * 0.5;
    }

    /// <summary>
    /// Mean milliseconds a frame, with the warmup frames run before the clock starts. The frame
    /// count must be above zero, as the total is divided by it.
    /// </summary>
    private static double Measure(int frames, Func<double> frame, int warmup = 30)
    {
        for (var i = 0; i < warmup; i++) frame();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) frame();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private sealed record Load(Camera Camera, (Gunline.Engine.Transform Transform, EColor Color)[] Boxes, Particle[] Particles, (RectF Rect, string Text, float Px)[] Labels);

    private static Load BuildScene()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        cam.Transform.Position = new Vector3(0, 12, -10);
        cam.Transform.EulerAngles = new Vector3(15, 0, 0);
        var camera = cam.AddComponent<Camera>();
        EColor[] palette =
        [
            EColor.Rgb(138, 124, 92), EColor.Rgb(112, 98, 72), EColor.Rgb(90, 110, 70), EColor.Rgb(150, 150, 140),
            EColor.Rgb(200, 60, 40), EColor.Rgb(60, 80, 120), EColor.Rgb(220, 190, 80), EColor.Rgb(70, 70, 75),
        ];
        var boxes = new (Gunline.Engine.Transform, EColor)[Boxes];
        for (var i = 0; i < Boxes; i++)
        {
            // Rows of 50 boxes, 3 units apart and centred near x = 0, each row 4 units further
            // away. Box 0 stands at x = -75, z = 5, and box 1499 at x = 72, z = 121.
            var pos = new Vector3((i % 50 - 25) * 3f, GameRandom.Range(0f, 2f), (i / 50) * 4f + 5);
            var size = new Vector3(GameRandom.Range(0.8f, 2.2f), GameRandom.Range(0.8f, 3f), GameRandom.Range(0.8f, 2.2f));
            // Cycling through 8 colours gives the first four 188 boxes each and the others 187,
            // which makes 8 instanced draws in the bare loop.
            var color = palette[i % palette.Length];
            var go = new GameObject($"Box{i}");
            go.Transform.Position = pos;
            go.Transform.LocalScale = size;
            var r = go.AddComponent<MeshRenderer>();
            r.Color = color;
            boxes[i] = (go.Transform, color);
        }
        var particles = new Particle[ParticleCount];
        for (var i = 0; i < ParticleCount; i++)
            particles[i] = new Particle
            {
                Position = new Vector3(GameRandom.Range(-20f, 20f), GameRandom.Range(1f, 10f), GameRandom.Range(10f, 60f)),
                Size = GameRandom.Range(0.5f, 1.5f), Life = 1, Color = EColor.Rgb(255, 160, 60, 200),
            };
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var labels = new (RectF, string, float)[Labels];
        for (var i = 0; i < Labels; i++)
        {
            var go = new GameObject($"Label{i}", canvas);
            // Five columns by eight rows, as fractions of the screen: label 0 is anchored at
            // (0.12, 0.06) and label 39 at (0.88, 0.83).
            var rect = go.AddComponent<UIRect>().Place(new Vector2(0.12f + 0.19f * (i % 5), 0.06f + 0.11f * (i / 5)), Vector2.Zero, new Vector2(230, 40));
            var label = go.AddComponent<Label>();
            label.Text = $"Score {i * 1234}";
            // Sizes cycle through 24, 28 and 32, so the bare loop loads at most three fonts.
            label.FontSize = 24 + (i % 3) * 4;
            // The rectangle stays empty until layout has run below.
            labels[i] = (default, label.Text, label.FontSize);
        }
        // Must match the window size set in Compare, because the bare loop draws its labels at the
        // rectangles fixed here.
        UILayout.LayoutAll(new Vector2(1280, 720));
        var all = new List<UIRect>();
        UILayout.CollectDrawOrder(all);
        // Relies on draw order being creation order, so that entry i belongs to label i. Another
        // UIRect drawn ahead of the labels would shift every rectangle.
        for (var i = 0; i < Labels; i++) labels[i].Item1 = all[i].ScreenRect;
        return new Load(camera, boxes, particles, labels);
    }

    /// <summary>
    /// The same primitives drawn straight with the library's own calls: the boxes as the frontend's own box mesh
    /// and lit shader, one instanced draw per colour, without the frontend's grouping, ordering and culling.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Dictionary<int, Font> _fonts = new();
        private readonly string? _fontFile = FindFont();
        private readonly Load _load;
        private readonly Texture2D _particle;
        private readonly SceneShader _shader = new();
        private readonly Mesh _box = MeshFactory.Build(Gunline.Engine.Rendering.MeshShape.Box);
        private Material _material = Raylib.LoadMaterialDefault();
        private readonly (Raylib_cs.Color Color, Matrix4x4[] Transforms)[] _byColor;

        public BareLoop(Load load, Texture2D particle)
        {
            _load = load;
            _particle = particle;
            // Without a working shader the default material stays, and Frame skips the shader's
            // per-frame values by the same test.
            if (_shader.Ok) _material.Shader = _shader.For(SceneShader.ModeLit);
            // World matrices are read and converted once, here, so a box moved later would still
            // be drawn at its old place.
            _byColor = load.Boxes.GroupBy(b => b.Color)
                .Select(g => (Frames.ToDraw(g.Key), g.Select(b => Frames.ToDraw(b.Transform.LocalToWorld)).ToArray()))
                .ToArray();
        }

        public int Draws => _byColor.Length;
        /// <summary>
        /// Widened before multiplying, so the product is computed as a long. A mesh of 12 triangles
        /// would give 18000.
        /// </summary>
        public long Triangles => (long)_box.TriangleCount * _load.Boxes.Length;

        public unsafe double Frame()
        {
            var cam = Frames.ToDraw(_load.Camera);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(190, 205, 215, 255));
            Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight() / 2,
                new Raylib_cs.Color(86, 140, 200, 255), new Raylib_cs.Color(200, 215, 225, 255));
            Raylib.BeginMode3D(cam);
            if (_shader.Ok) _shader.SetFrame(cam.Position);
            foreach (var (color, transforms) in _byColor)
            {
                // The colour belongs to the material, not to the instances, so it has to be set
                // before each group's draw.
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                fixed (Matrix4x4* t = transforms) Raylib.DrawMeshInstanced(_box, _material, t, transforms.Length);
            }
            // Particles are still tested against the boxes' depth but do not write their own, so
            // they cannot hide one another. Additive blending makes their order irrelevant, hence
            // no sorting.
            Rlgl.DisableDepthMask();
            Raylib.BeginBlendMode(BlendMode.Additive);
            foreach (var p in _load.Particles)
                Raylib.DrawBillboard(cam, _particle, Frames.ToDraw(p.Position), p.Size, Frames.ToDraw(p.Color));
            Raylib.EndBlendMode();
            // Comes after EndBlendMode, which flushes the batched billboards while depth writes
            // are still off. Left disabled, the mask would also keep the next frame's clear from
            // resetting the depth buffer.
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            foreach (var (rect, text, px) in _load.Labels)
            {
                var font = Font((int)px);
                // A dark copy one pixel right and down goes first, as a shadow under the white
                // text. Letter spacing grows with size: 1 pixel at 24, about 1.33 at 32.
                Raylib.DrawTextEx(font, text, new Vector2(rect.X + 1, rect.Y + 1), px, px / 24f, new Raylib_cs.Color(0, 0, 0, 180));
                Raylib.DrawTextEx(font, text, new Vector2(rect.X, rect.Y), px, px / 24f, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            return 0;
        }

        private Font Font(int px)
        {
            // Each size is loaded on first use and kept, so later frames only pay for a lookup.
            // Without the font file, every size maps to the library's default font.
            if (_fonts.TryGetValue(px, out var f)) return f;
            f = _fontFile != null ? Raylib.LoadFontEx(_fontFile, px, null, 0) : Raylib.GetFontDefault();
            _fonts[px] = f;
            return f;
        }

        private static string? FindFont()
        {
            const string dejavu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            return File.Exists(dejavu) ? dejavu : null;
        }

        public void Dispose()
        {
            // The default font belongs to the library, so fonts are unloaded only when they came
            // from the file.
            foreach (var f in _fonts.Values) if (_fontFile != null) Raylib.UnloadFont(f);
            Raylib.UnloadMesh(_box);
        }
    }
}
