using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads with a soft round texture, in one draw per blend mode: smoke and dust
/// with alpha blending first, then fire and sparks added on top. Depth is tested but not written.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    /// <summary>Quads one buffer holds: its corners are numbered in 16 bits.</summary>
    private const int QuadsPerMesh = 16384;
    private readonly Texture2D _soft;
    private readonly Material _material;
    private readonly List<Mesh> _meshes = new();
    private int _nextMesh, _queued;
    private readonly List<ParticleSystem> _systems = new();

    public int LastParticles { get; private set; }
    /// <summary>Particles of the last frame left out: wholly behind opaque parts, or adding nothing to the pixels.</summary>
    public int LastLeftOut { get; private set; }
    private OcclusionMap? _cover;

    /// <summary>Extra particles drawn each frame as if emitted (the benchmark's fixed load).</summary>
    public Particle[]? Extra { get; set; }
    public bool ExtraAdditive { get; set; } = true;

    public Texture2D Texture => _soft;

    public ParticleRenderer()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        _material = Raylib.LoadMaterialDefault();
        unsafe { _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _soft; }
    }

    /// <summary>Draws the frame's particles; <paramref name="cover"/>: what the frame's opaque parts surely hide, if known.</summary>
    public void Draw(Camera cam, Camera3D view, OcclusionMap? cover = null)
    {
        World.CollectComponents(_systems);
        LastParticles = 0;
        LastLeftOut = 0;
        _cover = cover;
        if (_systems.Count == 0 && Extra == null) return;
        var right = Frames.ToDraw(cam.Transform.Right);
        var up = Frames.ToDraw(cam.Transform.Up);
        BeginParticleState();
        _nextMesh = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (var s in _systems)
            {
                if (!s.Enabled || s.Emitter.Additive != additive) continue;
                Append(s.Particles, additive, view.Position, right, up);
            }
            if (Extra != null && ExtraAdditive == additive) Append(Extra, additive, view.Position, right, up);
            DrawQueued();
            Raylib.EndBlendMode();
        }
        EndParticleState();
        _systems.Clear();
        _cover = null;
    }

    /// <summary><paramref name="particles"/> in each blend mode, in the states <see cref="Draw"/> sets (see <see cref="SceneRenderer.WarmUp"/>).</summary>
    public void DrawWarmUp(ReadOnlySpan<Particle> particles, Vector3 drawEye)
    {
        BeginParticleState();
        _nextMesh = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Append(particles, additive, drawEye, Vector3.UnitX, Vector3.UnitY);
            DrawQueued();
            Raylib.EndBlendMode();
        }
        EndParticleState();
        LastParticles = 0;
    }

    // Depth tested but not written, both faces: the states every particle pass draws in.
    private static void BeginParticleState()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndParticleState()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Writes particles given in engine space into the current quad buffer; fog fades them like the meshes
    /// behind. Written straight into the buffer's memory: a call into the drawing library per corner cost more
    /// than the rest of the particle's work.
    /// </summary>
    private unsafe void Append(ReadOnlySpan<Particle> particles, bool additive, Vector3 drawEye, Vector3 right, Vector3 up)
    {
        var fogStart = SceneEnvironment.FogStart;
        var fogSpan = MathF.Max(0.001f, SceneEnvironment.FogEnd - fogStart);
        var fog = SceneEnvironment.FogColor;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var pos = Frames.ToDraw(p.Position);
            var f = Math.Clamp((Vector3.Distance(pos, drawEye) - fogStart) / fogSpan, 0f, 1f);
            var c = additive ? p.Color.Scaled(1 - f) : Engine.Color.Lerp(p.Color, fog.WithAlpha(p.Color.A), f);
            var rc = Frames.ToDraw(c);
            var h = p.Size * 0.5f;
            // A quad that blends in nothing (no alpha; added, no colour) or that the opaque scene wholly covers
            // would leave every pixel as it is, and costs the renderer its area all the same.
            if (rc.A == 0 || (additive && rc.R == 0 && rc.G == 0 && rc.B == 0) || (_cover != null && _cover.HidesSprite(p.Position, h)))
            {
                LastLeftOut++;
                continue;
            }
            if (_queued == QuadsPerMesh) DrawQueued();
            var mesh = Current();
            var r = right * h;
            var u = up * h;
            var v = (Vector3*)mesh.Vertices + _queued * 4;
            v[0] = pos - r + u;
            v[1] = pos - r - u;
            v[2] = pos + r - u;
            v[3] = pos + r + u;
            var packed = (uint)rc.R | (uint)rc.G << 8 | (uint)rc.B << 16 | (uint)rc.A << 24;
            var col = (uint*)mesh.Colors + _queued * 4;
            col[0] = packed; col[1] = packed; col[2] = packed; col[3] = packed;
            _queued++;
        }
    }

    /// <summary>Hands the queued quads over in one draw and moves on to the next buffer.</summary>
    private unsafe void DrawQueued()
    {
        if (_queued == 0) return;
        var mesh = Current();
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, _queued * 4 * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, _queued * 4 * 4, 0);
        mesh.TriangleCount = _queued * 2;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        LastParticles += _queued;
        _queued = 0;
        // Each draw of a frame fills a buffer of its own: refilling one the renderer has not finished reading
        // would make the frame wait for it.
        _nextMesh++;
    }

    private Mesh Current()
    {
        while (_meshes.Count <= _nextMesh) _meshes.Add(NewQuadMesh());
        return _meshes[_nextMesh];
    }

    /// <summary>Room for <see cref="QuadsPerMesh"/> quads: the corners' texture places and the two triangles of each are fixed.</summary>
    private static unsafe Mesh NewQuadMesh()
    {
        const int corners = QuadsPerMesh * 4;
        var mesh = new Mesh { VertexCount = corners, TriangleCount = QuadsPerMesh * 2 };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(corners * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(corners * 2 * sizeof(float)));
        mesh.Colors = (byte*)Raylib.MemAlloc((uint)(corners * 4));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(QuadsPerMesh * 6 * sizeof(ushort)));
        ReadOnlySpan<float> uv = [0, 0, 0, 1, 1, 1, 1, 0];
        for (var q = 0; q < QuadsPerMesh; q++)
        {
            for (var k = 0; k < 8; k++) mesh.TexCoords[q * 8 + k] = uv[k];
            // As the library splits a quad: (0, 1, 2) and (0, 2, 3).
            var b = (ushort)(q * 4);
            var ix = mesh.Indices + q * 6;
            ix[0] = b; ix[1] = (ushort)(b + 1); ix[2] = (ushort)(b + 2);
            ix[3] = b; ix[4] = (ushort)(b + 2); ix[5] = (ushort)(b + 3);
        }
        Raylib.UploadMesh(&mesh, dynamic: true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadTexture(_soft);
    }
}
