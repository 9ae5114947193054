using Gunline.Engine;
using Gunline.Engine.Rendering;
using System.Diagnostics;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Draws every visible mesh renderer from the main camera: sky, then one instanced draw per
/// (shape, colour, lit/unlit/ground) group, then particles. Opaque groups go nearest first and the ground
/// last, so the depth test turns away hidden pixels before they are shaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Share of the view height a shape's bounding sphere must cover for each finer mesh level: below the
    /// first a shape drops to the second level, and so on. Smaller on screen, the finer mesh's extra facets
    /// are a pixel or two wide and cost triangles all the same.
    /// </summary>
    private static readonly float[] FinerAbove = [0.12f, 0.06f, 0.02f, 0.01f];
    /// <summary>
    /// Pixels (of the screen's height) the bounding sphere's radius must reach for a part to be drawn at all:
    /// below it the part falls inside one pixel, which the figure around it already covers or the fog has
    /// swallowed, and it would still cost its triangles.
    /// </summary>
    private const float DrawnAbovePixels = 0.5f;
    private readonly Mesh[,] _meshes;
    private readonly SceneShader _shader;
    private readonly Material[] _materials = new Material[SceneShader.Modes];
    private readonly Texture2D _groundNoise;
    private const int IdleFramesBeforeRecycle = 120;
    /// <summary>Opaque triangles queued between two hand-overs to the renderer (see <see cref="GlFlush"/>).</summary>
    private const long FlushEveryTriangles = 8000;
    /// <summary>Width over height above which a cylinder is drawn without its sides (see <see cref="MeshFactory.Build"/>).</summary>
    private const float FlatBelowWidth = 50f;
    private readonly Dictionary<long, MeshBatch> _batches = new();
    private readonly List<MeshBatch> _order = new();
    private readonly Stack<MeshBatch> _spare = new();
    private readonly List<MeshBatch> _opaque = new();
    private readonly List<MeshBatch> _translucent = new();
    private static readonly Comparison<MeshBatch> NearFirst = (a, b) =>
        a.Mode == b.Mode || (a.Mode != SceneShader.ModeGround && b.Mode != SceneShader.ModeGround)
            ? a.Nearest.CompareTo(b.Nearest)
            : a.Mode == SceneShader.ModeGround ? 1 : -1;
    private readonly List<MeshRenderer> _renderers = new();
    private Drawn[] _drawn = [];
    private readonly OcclusionMap _occlusion = new();
    /// <summary>Pixels a side of the occlusion map's cells.</summary>
    private const int OccluderCellPixels = 4;
    /// <summary>
    /// Cells the bounding sphere's radius of a box must span for the box to be marked in the occlusion map: smaller
    /// ones, the far crowd's limbs, cover few cells whole and cost their outline all the same.
    /// </summary>
    private const float OccluderAboveCells = 3;
    /// <summary>Colour alpha at and above which a part is drawn opaque (it rounds to 255).</summary>
    private const float OpaqueAlpha = 254.5f / 255f;
    private readonly ParticleRenderer _particles = new();
    private readonly List<PointGlow> _glows = new();
    private readonly Vector4[] _glowPos = new Vector4[SceneShader.MaxGlows];
    private readonly Vector3[] _glowColor = new Vector3[SceneShader.MaxGlows];
    private readonly float[] _glowRank = new float[SceneShader.MaxGlows];
    private int _glowCount;
    private readonly SkyPainter _sky = new();

    /// <summary>Instances drawn and draw calls made in the last frame (for the benchmark and tests).</summary>
    public int LastInstances { get; private set; }
    public int LastDrawCalls { get; private set; }
    /// <summary>Triangles and vertices the meshes of the last frame sent down the pipeline.</summary>
    public long LastTriangles { get; private set; }
    public long LastVertices { get; private set; }
    public ParticleRenderer Particles => _particles;
    /// <summary>Leave out parts wholly hidden behind big opaque boxes (on by default; off to compare).</summary>
    public bool Occlusion { get; set; } = true;
    /// <summary>
    /// Parts in view (in the frame before) from which the occlusion map is built: below, in a mission's few dozen
    /// figures, it hides a few percent of them and costs the walk about what it saves.
    /// </summary>
    public int OcclusionFromParts { get; set; } = 2000;
    private int _inView;
    private bool _occluded;
    /// <summary>Parts left out in the last frame as hidden.</summary>
    public int LastHidden { get; private set; }
    /// <summary>Main-thread wall time of the last frame's phases: the walk over the renderers, the mesh draws, the particles.</summary>
    public double LastFillMs { get; private set; }
    public double LastMeshMs { get; private set; }
    public double LastParticleMs { get; private set; }

    public SceneRenderer()
    {
        var shapes = Enum.GetValues<MeshShape>();
        // Each level twice: as built, and (from Levels on) in the form for a shape squashed flat.
        _meshes = new Mesh[shapes.Length, MeshFactory.Levels * 2];
        foreach (var s in shapes)
            for (var level = 0; level < MeshFactory.Levels * 2; level++)
                _meshes[(int)s, level] = MeshFactory.Build(s, level % MeshFactory.Levels, flat: level >= MeshFactory.Levels);
        _shader = new SceneShader();
        _groundNoise = GroundNoise.Load();
        for (var mode = 0; mode < SceneShader.Modes; mode++)
        {
            _materials[mode] = Raylib.LoadMaterialDefault();
            if (_shader.Ok) _materials[mode].Shader = _shader.For(mode);
        }
        if (_shader.Ok) unsafe { _materials[SceneShader.ModeGround].Maps[(int)MaterialMapIndex.Albedo].Texture = _groundNoise; }
    }

    /// <summary>
    /// Draws one small instance through every program (each mode, with and without the glow loop; depth written
    /// and not, as opaque and see-through groups are drawn) and a particle in each blend mode. A software
    /// renderer builds its code for each such state the first time it meets it, at tens of milliseconds each:
    /// met here, before the first frame, rather than in the middle of a fight the first time a blast lights a
    /// figure or a flash goes see-through. The caller clears what this draws.
    /// </summary>
    public unsafe void WarmUp()
    {
        if (!_shader.Ok) return;
        var view = new Camera3D(new Vector3(0, 0, -4), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        _shader.SetFrame(view.Position);
        Span<Vector4> glow = [new Vector4(0, 0, 0, 10)];
        Span<Vector3> glowColor = [Vector3.One];
        var at = Matrix4x4.Identity;
        var mesh = _meshes[(int)MeshShape.Box, 0];
        foreach (var see in new[] { false, true })
        {
            if (see) Rlgl.DisableDepthMask();
            for (var mode = 0; mode < SceneShader.Modes; mode++)
            {
                foreach (var glowing in new[] { false, true })
                {
                    if (glowing) _shader.SetGlows(mode, 1, glow, glowColor);
                    var material = _materials[mode];
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(200, 200, 200, see ? 128 : 255);
                    material.Shader = _shader.For(mode, glowing);
                    Raylib.DrawMeshInstanced(mesh, material, &at, 1);
                }
            }
            Rlgl.DrawRenderBatchActive();
            if (see) Rlgl.EnableDepthMask();
        }
        Span<Particle> one = [new Particle { Position = Vector3.Zero, Size = 1, Color = Engine.Color.White }];
        _particles.DrawWarmUp(one, view.Position);
        Raylib.EndMode3D();
    }

    public void Draw(Camera? cam, int width, int height)
    {
        if (cam == null)
        {
            SkyPainter.DrawWithoutScene(width, height);
            return;
        }
        var view = Frames.ToDraw(cam);
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(view);
        var t0 = Stopwatch.GetTimestamp();
        Fill(cam, width, height);
        var t1 = Stopwatch.GetTimestamp();
        DrawBatches(view.Position, cam, width, height);
        var t2 = Stopwatch.GetTimestamp();
        _particles.Draw(cam, view, _occluded ? _occlusion : null);
        Raylib.EndMode3D();
        var t3 = Stopwatch.GetTimestamp();
        LastFillMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        LastMeshMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        LastParticleMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
    }

    private void Fill(Camera cam, int width, int height)
    {
        foreach (var b in _order) b.Count = 0;
        World.CollectComponents(_renderers);
        var eye = cam.Position;
        // The share of the view height a shape covers is about radius / (distance · tan(fov/2)).
        var perShare = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var drawnAbove = DrawnAbovePixels * 2f / MathF.Max(1, height);
        // A box whose bounding sphere is under this share cannot cover a whole cell of the occlusion map.
        var coversAbove = OccluderCellPixels * OccluderAboveCells * 2f / MathF.Max(1, height);
        var volume = new ViewVolume(cam);
        var occlude = _occluded = Occlusion && _inView >= OcclusionFromParts;
        if (occlude)
        {
            var t = cam.Transform;
            _occlusion.Begin(eye, t.Right, t.Up, t.Forward, perShare, cam.NearClip, width, height, OccluderCellPixels);
        }
        if (_drawn.Length < _renderers.Count) _drawn = new Drawn[Math.Max(_renderers.Count, _drawn.Length * 2)];
        var n = 0;
        foreach (var r in _renderers)
        {
            if (!r.Enabled) continue;
            ref var d = ref _drawn[n];
            d.Renderer = r;
            d.World = r.Transform.LocalToWorld;
            d.Bounds = Bounds.Transformed(Vector3.Zero, Vector3.One, d.World);
            if (!volume.Contains(d.Bounds)) continue;
            d.Distance = Vector3.Distance(d.Bounds.Center, eye);
            d.Share = d.Bounds.Extents.Length() / (perShare * MathF.Max(d.Distance, 1e-3f));
            if (d.Share < drawnAbove) continue;
            n++;
            if (occlude && r.Shape == MeshShape.Box && d.Share >= coversAbove && !r.Terrain && r.Color.A >= OpaqueAlpha)
                _occlusion.AddBox(d.World);
        }
        _renderers.Clear();
        _inView = n;
        // The slot after the last kept one may still name a renderer that failed a test.
        if (n < _drawn.Length) _drawn[n].Renderer = null!;
        LastHidden = 0;
        for (var i = 0; i < n; i++)
        {
            ref var d = ref _drawn[i];
            var r = d.Renderer;
            d.Renderer = null!;
            if (occlude && _occlusion.HidesBox(d.World))
            {
                LastHidden++;
                continue;
            }
            var level = 0;
            // A box or a plane is the same at every level: one group for all of them, not one per level.
            if (r.Shape is not (MeshShape.Box or MeshShape.Plane))
            {
                while (level < FinerAbove.Length && d.Share <= FinerAbove[level]) level++;
            }
            if (r.Shape == MeshShape.Cylinder && IsFlat(d.World)) level += MeshFactory.Levels;
            var mode = r.Emissive ? SceneShader.ModeEmissive
                : r.Terrain ? SceneShader.ModeGround
                : SceneShader.ModeLit;
            var color = Frames.ToDraw(r.Color);
            var key = MeshBatch.Key(r.Shape, level, color, mode);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = _spare.Count > 0 ? _spare.Pop() : new MeshBatch();
                batch.Reset(r.Shape, level, color, mode);
                _batches.Add(key, batch);
                _order.Add(batch);
            }
            batch.Add(Frames.ToDraw(d.World), Frames.ToDraw(d.Bounds.Center), d.Bounds.Extents, d.Distance);
        }
    }

    /// <summary>A renderer that passed the view volume and size tests this frame, with what they worked out.</summary>
    private struct Drawn
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public Bounds Bounds;
        public float Distance, Share;
    }

    /// <summary>Squashed along its own y to under a fiftieth of its width, as blob shadows and ground marks are.</summary>
    private static bool IsFlat(in Matrix4x4 m)
    {
        // Rows are the object's axes in the world, scaled.
        var y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return y * FlatBelowWidth * FlatBelowWidth < x && y * FlatBelowWidth * FlatBelowWidth < z;
    }

    private void DrawBatches(Vector3 eye, Camera cam, int width, int height)
    {
        LastInstances = 0;
        LastDrawCalls = 0;
        LastTriangles = 0;
        LastVertices = 0;
        if (_shader.Ok)
        {
            _shader.SetFrame(eye);
            PickGlows(eye);
        }
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var b = _order[i];
            if (b.Count == 0)
            {
                // Colours that animate would otherwise leave a trail of empty groups behind.
                if (++b.IdleFrames > IdleFramesBeforeRecycle)
                {
                    _order.RemoveAt(i);
                    _batches.Remove(b.Key());
                    _spare.Push(b);
                }
                continue;
            }
            b.IdleFrames = 0;
            (b.Translucent ? _translucent : _opaque).Add(b);
        }
        // Opaque groups first, nearest first; see-through ones (flashes, glass) after them, blending over
        // what they cover.
        _opaque.Sort(NearFirst);
        // Handed over in parts, so the renderer's threads fill the pixels of the groups queued so far while
        // the next are queued, rather than waiting for the whole frame.
        long queued = 0;
        foreach (var b in _opaque)
        {
            queued += DrawBatch(b);
            if (queued < FlushEveryTriangles) continue;
            GlFlush.Now();
            queued = 0;
        }
        _sky.Draw(cam, width, height);
        GlFlush.Now();
        Rlgl.DisableDepthMask();
        foreach (var b in _translucent) DrawBatch(b);
        Rlgl.EnableDepthMask();
        _opaque.Clear();
        _translucent.Clear();
    }

    /// <summary>The strongest few short-lived lights this frame, weighed by strength, reach and nearness to the eye.</summary>
    private void PickGlows(Vector3 drawEye)
    {
        World.CollectComponents(_glows);
        var n = 0;
        var eye = Frames.ToDraw(drawEye);
        foreach (var g in _glows)
        {
            var strength = g.Strength;
            if (strength <= 0 || !g.IsActiveAndEnabled) continue;
            var s = g.Transform.LossyScale;
            var range = g.Range * MathF.Max(1, (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3);
            var at = g.Transform.Position;
            var rank = strength * range / (10 + Vector3.Distance(at, eye));
            var slot = n < _glowRank.Length ? n++ : -1;
            if (slot < 0)
            {
                // Full: replace the weakest if this one outranks it.
                var weakest = 0;
                for (var i = 1; i < n; i++) if (_glowRank[i] < _glowRank[weakest]) weakest = i;
                if (_glowRank[weakest] >= rank) continue;
                slot = weakest;
            }
            _glowRank[slot] = rank;
            _glowPos[slot] = new Vector4(Frames.ToDraw(at), range);
            _glowColor[slot] = Frames.Rgb(g.Color) * strength;
        }
        _glows.Clear();
        _glowCount = n;
    }

    /// <summary>Draws one group; returns the triangles it queued.</summary>
    private unsafe long DrawBatch(MeshBatch b)
    {
        var material = _materials[_shader.Ok ? b.Mode : SceneShader.ModeLit];
        material.Maps[(int)MaterialMapIndex.Albedo].Color = b.Color;
        var mesh = _meshes[(int)b.Shape, b.Level];
        if (_shader.Ok)
        {
            // Only the glows that reach this group's instances: most groups loop over none.
            var mask = 0;
            for (var i = 0; i < _glowCount; i++)
                if (b.Touches(new Vector3(_glowPos[i].X, _glowPos[i].Y, _glowPos[i].Z), _glowPos[i].W)) mask |= 1 << i;
            if (mask != 0) _shader.SetGlows(b.Mode, mask, _glowPos.AsSpan(0, _glowCount), _glowColor.AsSpan(0, _glowCount));
            material.Shader = _shader.For(b.Mode, glowing: mask != 0);
            fixed (Matrix4x4* t = b.Transforms) Raylib.DrawMeshInstanced(mesh, material, t, b.Count);
            LastDrawCalls++;
        }
        else
        {
            for (var k = 0; k < b.Count; k++) Raylib.DrawMesh(mesh, material, b.Transforms[k]);
            LastDrawCalls += b.Count;
        }
        LastInstances += b.Count;
        LastTriangles += (long)mesh.TriangleCount * b.Count;
        LastVertices += (long)mesh.VertexCount * b.Count;
        return (long)mesh.TriangleCount * b.Count;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadTexture(_groundNoise);
        _sky.Dispose();

        _particles.Dispose();
    }
}
