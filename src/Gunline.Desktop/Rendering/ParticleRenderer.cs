using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Particles as camera-facing quads with a soft round texture, in one batch per blend mode: smoke and dust
/// with alpha blending first, then fire and sparks added on top. Depth is tested but not written.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int QuadsPerChunk = 1024;
    private readonly Texture2D _soft;
    private readonly List<ParticleSystem> _systems = new();

    public int LastParticles { get; private set; }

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
    }

    public void Draw(Camera cam, Camera3D view)
    {
        World.CollectComponents(_systems);
        LastParticles = 0;
        if (_systems.Count == 0 && Extra == null) return;
        var right = Frames.ToDraw(cam.Transform.Right);
        var up = Frames.ToDraw(cam.Transform.Up);
        BeginParticleState();
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (var s in _systems)
            {
                if (!s.Enabled || s.Emitter.Additive != additive) continue;
                DrawQuads(s.Particles, additive, view.Position, right, up);
            }
            if (Extra != null && ExtraAdditive == additive) DrawQuads(Extra, additive, view.Position, right, up);
            Raylib.EndBlendMode();
        }
        EndParticleState();
        _systems.Clear();
    }

    /// <summary><paramref name="particles"/> in each blend mode, in the states <see cref="Draw"/> sets (see <see cref="SceneRenderer.WarmUp"/>).</summary>
    public void DrawWarmUp(ReadOnlySpan<Particle> particles, Vector3 drawEye)
    {
        BeginParticleState();
        for (var pass = 0; pass < 2; pass++)
        {
            var additive = pass == 1;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawQuads(particles, additive, drawEye, Vector3.UnitX, Vector3.UnitY);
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

    /// <summary>Draws particles given in engine space; fog fades them like the meshes behind.</summary>
    public void DrawQuads(ReadOnlySpan<Particle> particles, bool additive, Vector3 drawEye, Vector3 right, Vector3 up)
    {
        var fogStart = SceneEnvironment.FogStart;
        var fogSpan = MathF.Max(0.001f, SceneEnvironment.FogEnd - fogStart);
        var fog = SceneEnvironment.FogColor;
        for (var start = 0; start < particles.Length; start += QuadsPerChunk)
        {
            var end = Math.Min(particles.Length, start + QuadsPerChunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(_soft.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var pos = Frames.ToDraw(p.Position);
                var f = Math.Clamp((Vector3.Distance(pos, drawEye) - fogStart) / fogSpan, 0f, 1f);
                var c = additive ? p.Color.Scaled(1 - f) : Engine.Color.Lerp(p.Color, fog.WithAlpha(p.Color.A), f);
                var rc = Frames.ToDraw(c);
                var h = p.Size * 0.5f;
                var r = right * h;
                var u = up * h;
                Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
                Rlgl.TexCoord2f(0, 0); Vertex(pos - r + u);
                Rlgl.TexCoord2f(0, 1); Vertex(pos - r - u);
                Rlgl.TexCoord2f(1, 1); Vertex(pos + r - u);
                Rlgl.TexCoord2f(1, 0); Vertex(pos + r + u);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            LastParticles += end - start;
        }
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose() => Raylib.UnloadTexture(_soft);
}
