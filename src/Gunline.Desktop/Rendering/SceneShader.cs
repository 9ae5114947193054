using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// The lit, fogged, instanced shaders: one program per mode (lit figures, unlit/emissive, the ground), each
/// carrying only its own terms. On a software renderer a branch on a uniform still costs both sides at every
/// pixel, so the modes are separate programs rather than one with branches. Normals come from screen-space
/// derivatives, which gives the flat low-poly look for every shape and stays right under non-uniform scale.
/// </summary>
internal sealed class SceneShader
{
    public const int ModeLit = 0, ModeEmissive = 1, ModeGround = 2, Modes = 3;

    /// <summary>Most glows that light one draw; the strongest nearest the eye win.</summary>
    public const int MaxGlows = 4;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        void main() {
            vec4 w = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = w.xyz;
            gl_Position = mvp * w;
        }
        """;

    private const string Header = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec2 fogRange; // start, 1 / (end - start)
        uniform vec3 viewPos;
        out vec4 finalColor;
        vec3 foggedAt(vec3 c, float dist) {
            return mix(c, fogColor, clamp((dist - fogRange.x) * fogRange.y, 0.0, 1.0));
        }
        vec3 fogged(vec3 c) { return foggedAt(c, length(fragWorld - viewPos)); }

        """;

    private const string Lighting = """
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec4 glowPos[4];
        uniform vec3 glowColor[4];
        uniform int glowCount;
        vec3 flatNormal() { return normalize(cross(dFdx(fragWorld), dFdy(fragWorld))); }
        // Sky light from above, warm bounce from the ground below, the sun and its fill, and the glows
        // that reach this draw.
        vec3 lightAt(vec3 n) {
            vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            light += lightColor * max(dot(n, -lightDir), 0.0);
            light += fillColor * max(dot(n, -fillDir), 0.0);
            GLOWS
            return light;
        }

        """;

    private const string GlowLoop = """
        for (int i = 0; i < glowCount; i++) {
                vec3 L = glowPos[i].xyz - fragWorld;
                float dist = length(L);
                float att = clamp(1.0 - dist / glowPos[i].w, 0.0, 1.0);
                light += glowColor[i] * att * att * (0.4 + 0.6 * max(dot(n, L / max(dist, 0.001)), 0.0));
            }
        """;

    private const string LitMain = """
        uniform vec3 rimColor;
        void main() {
            vec3 n = flatNormal();
            vec3 c = colDiffuse.rgb * lightAt(n);
            // Rim: edges that turn away from the eye catch the sky, lifting figures off the grass.
            // The eye's direction and distance serve the rim and the fog alike.
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
            float rim = 1.0 - clamp(dot(n, toEye) / max(dist, 0.001), 0.0, 1.0);
            c += rimColor * (rim * rim * rim);
            finalColor = vec4(foggedAt(c, dist), colDiffuse.a);
        }
        """;

    private const string EmissiveMain = """
        void main() { finalColor = vec4(fogged(colDiffuse.rgb), colDiffuse.a); }
        """;

    // The noise scales are lattice cells per world unit; the baked tile holds GroundNoise.Cells of them.
    private static readonly string GroundMain = $$"""
        uniform sampler2D texture0;
        void main() {
            vec2 p = fragWorld.xz * (1.0 / {{GroundNoise.Cells}}.0);
            float large = texture(texture0, p * 0.035).r;
            float mid = texture(texture0, p * 0.18).g;
            float fine = texture(texture0, p * 1.3).b;
            vec3 base = colDiffuse.rgb * (0.80 + 0.22 * mid + 0.10 * fine);
            base = mix(base, base * vec3(0.86, 1.04, 0.80), smoothstep(0.45, 0.75, large));
            base = mix(base, base * vec3(1.08, 1.0, 0.9), smoothstep(0.6, 0.2, large) * 0.5);
            // The ground is level and seen from above: its normal is up, no derivatives needed.
            finalColor = vec4(fogged(base * lightAt(vec3(0.0, 1.0, 0.0))), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Per mode, a program without the glow loop and (from <see cref="Modes"/> on) one with it: on a software
    /// renderer the loop costs at every pixel even when no glow is loaded, so draws out of every glow's reach
    /// use the program without it.
    /// </summary>
    private readonly Program[] _programs = new Program[Modes * 2];
    private readonly Vector4[] _glowPositions = new Vector4[MaxGlows];
    private readonly Vector3[] _glowColors = new Vector3[MaxGlows];

    public bool Ok { get; }

    public SceneShader()
    {
        Ok = true;
        for (var i = 0; i < _programs.Length; i++)
        {
            var mode = i % Modes;
            var lighting = Lighting.Replace("GLOWS", i >= Modes ? GlowLoop : "");
            var fragment = mode switch
            {
                ModeLit => Header + lighting + LitMain,
                ModeGround => Header + lighting + GroundMain,
                _ => Header + EmissiveMain,
            };
            _programs[i] = new Program(fragment);
            Ok &= _programs[i].Ok;
        }
        if (!Ok) Log.Error("The scene shader did not compile; drawing unlit.");
    }

    /// <summary>The program for a mode; <paramref name="glowing"/>: with the glows loaded by <see cref="SetGlows"/>.</summary>
    public Shader For(int mode, bool glowing = false) => _programs[glowing ? Modes + mode : mode].Shader;

    /// <summary>
    /// Loads this frame's light and fog (scene environment) and the eye position. The scene gives one
    /// ambient colour; it is split here into a cooler sky half and a warmer, darker ground half, and a fill
    /// light from the opposite side of the sun keeps the faces turned away from it from going flat.
    /// </summary>
    public void SetFrame(Vector3 drawEye)
    {
        var sun = Vector3.Normalize(SceneEnvironment.LightDirection);
        var fill = Vector3.Normalize(new Vector3(-sun.X, sun.Y * 0.6f, -sun.Z));
        var ambient = Frames.Rgb(SceneEnvironment.Ambient);
        var sky = Frames.Rgb(SceneEnvironment.SkyTop);
        var fog = Frames.Rgb(SceneEnvironment.FogColor);
        var range = new Vector2(SceneEnvironment.FogStart,
            1f / MathF.Max(SceneEnvironment.FogEnd - SceneEnvironment.FogStart, 0.001f));
        foreach (var p in _programs)
        {
            p.Set(p.FogRange, range);
            p.Set(p.FogColor, fog);
            p.Set(p.ViewPos, drawEye);
            p.Set(p.LightDir, Frames.ToDraw(sun));
            p.Set(p.LightColor, Frames.Rgb(SceneEnvironment.LightColor));
            p.Set(p.FillDir, Frames.ToDraw(fill));
            p.Set(p.FillColor, Vector3.Lerp(ambient, sky, 0.4f) * 0.35f);
            p.Set(p.SkyAmbient, Vector3.Lerp(ambient, ambient * sky * 2.2f, 0.35f) * 1.08f);
            p.Set(p.GroundAmbient, Vector3.Lerp(ambient, ambient * fog * 1.6f, 0.5f) * 0.72f);
            p.Set(p.RimColor, Vector3.Lerp(sky, Vector3.One, 0.5f) * 0.32f);
            p.GlowMask = -1;
        }
    }

    /// <summary>
    /// The glows (draw frame; w of the position is the reach) that light the next draws in <paramref name="mode"/>,
    /// given as a mask over the frame's glows, so that a draw out of every glow's reach loops over none.
    /// </summary>
    public unsafe void SetGlows(int mode, int mask, ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors)
    {
        var p = _programs[Modes + mode];
        if (p.GlowCount < 0 || p.GlowMask == mask) return;
        p.GlowMask = mask;
        var n = 0;
        for (var i = 0; i < positions.Length && n < MaxGlows; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            _glowPositions[n] = positions[i];
            _glowColors[n] = colors[i];
            n++;
        }
        if (n > 0)
        {
            fixed (Vector4* g = _glowPositions) Raylib.SetShaderValueV(p.Shader, p.GlowPos, g, ShaderUniformDataType.Vec4, n);
            fixed (Vector3* c = _glowColors) Raylib.SetShaderValueV(p.Shader, p.GlowColor, c, ShaderUniformDataType.Vec3, n);
        }
        Raylib.SetShaderValue(p.Shader, p.GlowCount, &n, ShaderUniformDataType.Int);
    }

    /// <summary>One compiled program and where its uniforms are (−1 where it has none by that name).</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly bool Ok;
        public readonly int LightDir, LightColor, FillDir, FillColor, SkyAmbient, GroundAmbient, RimColor;
        public readonly int GlowPos, GlowColor, GlowCount, FogColor, FogRange, ViewPos;
        /// <summary>The glows last loaded, as a mask over the frame's glows; −1 when none are loaded yet.</summary>
        public int GlowMask = -1;

        public Program(string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(Vertex, fragment);
            Ok = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
            if (!Ok) { GlowCount = -1; return; }
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
                Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
                Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "texture0");
            }
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            FillDir = Raylib.GetShaderLocation(Shader, "fillDir");
            FillColor = Raylib.GetShaderLocation(Shader, "fillColor");
            SkyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
            GroundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
            RimColor = Raylib.GetShaderLocation(Shader, "rimColor");
            GlowPos = Raylib.GetShaderLocation(Shader, "glowPos");
            GlowColor = Raylib.GetShaderLocation(Shader, "glowColor");
            GlowCount = Raylib.GetShaderLocation(Shader, "glowCount");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            ViewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        }

        public unsafe void Set(int loc, Vector3 v)
        {
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
        }

        public unsafe void Set(int loc, Vector2 v)
        {
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec2);
        }
    }
}
