using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Draws every visible mesh renderer from the main camera: sky, then one instanced draw per
/// (shape, colour, lit/unlit/ground) group, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Shapes whose bounding sphere covers less than this share of the view height use the coarse mesh:
    /// at that size the fine one's extra facets are a pixel or two wide and cost triangles all the same.
    /// </summary>
    private const float CoarseBelowScreenShare = 0.06f;
    private readonly Mesh[,] _meshes;
    private readonly SceneShader _shader;
    private Material _material;
    private const int IdleFramesBeforeRecycle = 120;
    private readonly Dictionary<long, MeshBatch> _batches = new();
    private readonly List<MeshBatch> _order = new();
    private readonly Stack<MeshBatch> _spare = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly ParticleRenderer _particles = new();
    private readonly List<PointGlow> _glows = new();
    private readonly Vector4[] _glowPos = new Vector4[SceneShader.MaxGlows];
    private readonly Vector3[] _glowColor = new Vector3[SceneShader.MaxGlows];
    private readonly float[] _glowRank = new float[SceneShader.MaxGlows];
    private readonly SkyPainter _sky = new();

    /// <summary>Instances drawn and draw calls made in the last frame (for the benchmark and tests).</summary>
    public int LastInstances { get; private set; }
    public int LastDrawCalls { get; private set; }
    /// <summary>Triangles and vertices the meshes of the last frame sent down the pipeline.</summary>
    public long LastTriangles { get; private set; }
    public long LastVertices { get; private set; }
    public ParticleRenderer Particles => _particles;

    public SceneRenderer()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _meshes = new Mesh[shapes.Length, MeshFactory.Levels];
        foreach (var s in shapes)
            for (var level = 0; level < MeshFactory.Levels; level++) _meshes[(int)s, level] = MeshFactory.Build(s, level);
        _shader = new SceneShader();
        _material = Raylib.LoadMaterialDefault();
        if (_shader.Ok) _material.Shader = _shader.Shader;
    }

    public void Draw(Camera? cam, int width, int height)
    {
        DrawSky(cam, width, height);
        if (cam == null) return;
        _sky.Draw(cam, width, height);
        var view = Frames.ToDraw(cam);
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(view);
        Fill(cam);
        DrawBatches(view.Position);
        _particles.Draw(cam, view);
        Raylib.EndMode3D();
    }

    private void Fill(Camera cam)
    {
        foreach (var b in _order) b.Count = 0;
        World.CollectComponents(_renderers);
        var eye = cam.Position;
        // Bounding radius over distance above which a shape is drawn fine: the share of the view height
        // it covers is about radius / (distance · tan(fov/2)).
        var fineAbove = CoarseBelowScreenShare * MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        foreach (var r in _renderers)
        {
            if (!r.Enabled) continue;
            var m = r.Transform.LocalToWorld;
            var bounds = Bounds.Transformed(Vector3.Zero, Vector3.One, m);
            if (!cam.IsVisible(bounds)) continue;
            var distance = Vector3.Distance(bounds.Center, eye);
            var level = bounds.Extents.Length() > fineAbove * distance ? 0 : 1;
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
            batch.Add(Frames.ToDraw(m));
        }
        _renderers.Clear();
    }

    private void DrawBatches(Vector3 eye)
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
        var lastMode = -1;
        // Opaque groups first; see-through ones (flashes, glass) after them, blending over what they cover.
        for (var pass = 0; pass < 2; pass++)
        {
            var translucent = pass == 1;
            if (translucent) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); }
            for (var i = _order.Count - 1; i >= 0; i--)
            {
                var b = _order[i];
                if (b.Translucent != translucent) continue;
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
                if (_shader.Ok && b.Mode != lastMode) { _shader.SetMode(b.Mode); lastMode = b.Mode; }
                DrawBatch(b);
            }
            if (translucent) Rlgl.EnableDepthMask();
        }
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
        _shader.SetGlows(_glowPos.AsSpan(0, n), _glowColor.AsSpan(0, n));
    }

    private unsafe void DrawBatch(MeshBatch b)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = b.Color;
        var mesh = _meshes[(int)b.Shape, b.Level];
        if (_shader.Ok)
        {
            fixed (Matrix4x4* t = b.Transforms) Raylib.DrawMeshInstanced(mesh, _material, t, b.Count);
            LastDrawCalls++;
        }
        else
        {
            for (var k = 0; k < b.Count; k++) Raylib.DrawMesh(mesh, _material, b.Transforms[k]);
            LastDrawCalls += b.Count;
        }
        LastInstances += b.Count;
        LastTriangles += (long)mesh.TriangleCount * b.Count;
        LastVertices += (long)mesh.VertexCount * b.Count;
    }

    /// <summary>A vertical gradient from the zenith colour down to the horizon line of the current view.</summary>
    private static void DrawSky(Camera? cam, int width, int height)
    {
        var top = Frames.ToDraw(SceneEnvironment.SkyTop);
        var horizon = Frames.ToDraw(SceneEnvironment.SkyHorizon);
        var fog = Frames.ToDraw(SceneEnvironment.FogColor);
        var y = height * 0.55f;
        if (cam != null)
        {
            // Where a far point straight ahead at eye height lands on screen.
            var f = cam.Forward;
            var flat = new Vector3(f.X, 0, f.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                var p = cam.WorldToViewportPoint(cam.Position + Vector3.Normalize(flat) * 1000f);
                y = (1 - p.Y) * height;
            }
        }
        var hy = (int)Math.Clamp(y, 0, height);
        if (hy > 0) Raylib.DrawRectangleGradientV(0, 0, width, hy, top, horizon);
        if (hy < height) Raylib.DrawRectangleGradientV(0, hy, width, height - hy, horizon, fog);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        _particles.Dispose();
    }
}
