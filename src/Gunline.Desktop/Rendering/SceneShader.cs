using Gunline.Engine;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// The lit, fogged, instanced shader. Normals come from screen-space derivatives, which gives the flat
/// low-poly look for every shape and stays right under non-uniform scale.
/// </summary>
internal sealed class SceneShader
{
    public const int ModeLit = 0, ModeEmissive = 1, ModeGround = 2;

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

    /// <summary>Most glows that light one frame; the strongest nearest the eye win.</summary>
    public const int MaxGlows = 4;

    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 rimColor;
        uniform vec4 glowPos[4];
        uniform vec3 glowColor[4];
        uniform int glowCount;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform int mode;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float vnoise(vec2 p) {
            vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        void main() {
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            vec3 base = colDiffuse.rgb;
            if (mode == 2) {
                vec2 p = fragWorld.xz;
                float large = vnoise(p * 0.035);
                float mid = vnoise(p * 0.18);
                float fine = vnoise(p * 1.3);
                base *= 0.80 + 0.22 * mid + 0.10 * fine;
                base = mix(base, base * vec3(0.86, 1.04, 0.80), smoothstep(0.45, 0.75, large));
                base = mix(base, base * vec3(1.08, 1.0, 0.9), smoothstep(0.6, 0.2, large) * 0.5);
            }
            vec3 c = base;
            if (mode != 1) {
                // Sky light from above, warm bounce from the ground below, the sun and its fill.
                vec3 light = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                light += lightColor * max(dot(n, -lightDir), 0.0);
                light += fillColor * max(dot(n, -fillDir), 0.0);
                for (int i = 0; i < glowCount; i++) {
                    vec3 L = glowPos[i].xyz - fragWorld;
                    float dist = length(L);
                    float att = clamp(1.0 - dist / glowPos[i].w, 0.0, 1.0);
                    light += glowColor[i] * att * att * (0.4 + 0.6 * max(dot(n, L / max(dist, 0.001)), 0.0));
                }
                c = base * light;
                if (mode == 0) {
                    // Rim: edges that turn away from the eye catch the sky, lifting figures off the grass.
                    vec3 v = normalize(viewPos - fragWorld);
                    float rim = 1.0 - clamp(dot(n, v), 0.0, 1.0);
                    c += rimColor * (rim * rim * rim);
                }
            }
            float dist = length(fragWorld - viewPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColor, f);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _fillDir, _fillColor, _skyAmbient, _groundAmbient, _rimColor;
    private readonly int _glowPos, _glowColor, _glowCount, _fogColor, _fogRange, _viewPos, _mode;
    private readonly Vector4[] _glowPositions = new Vector4[MaxGlows];
    private readonly Vector3[] _glowColors = new Vector3[MaxGlows];

    public Shader Shader { get; }
    public bool Ok { get; }

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Ok = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!Ok)
        {
            Log.Error("The scene shader did not compile; drawing unlit.");
            return;
        }
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(Shader, "colDiffuse");
        }
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _fillDir = Raylib.GetShaderLocation(Shader, "fillDir");
        _fillColor = Raylib.GetShaderLocation(Shader, "fillColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _rimColor = Raylib.GetShaderLocation(Shader, "rimColor");
        _glowPos = Raylib.GetShaderLocation(Shader, "glowPos");
        _glowColor = Raylib.GetShaderLocation(Shader, "glowColor");
        _glowCount = Raylib.GetShaderLocation(Shader, "glowCount");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _mode = Raylib.GetShaderLocation(Shader, "mode");
    }

    /// <summary>
    /// Loads this frame's light and fog (scene environment) and the eye position. The scene gives one
    /// ambient colour; it is split here into a cooler sky half and a warmer, darker ground half, and a fill
    /// light from the opposite side of the sun keeps the faces turned away from it from going flat.
    /// </summary>
    public void SetFrame(Vector3 drawEye)
    {
        var sun = Vector3.Normalize(SceneEnvironment.LightDirection);
        Set3(_lightDir, Frames.ToDraw(sun));
        Set3(_lightColor, Frames.Rgb(SceneEnvironment.LightColor));
        var fill = Vector3.Normalize(new Vector3(-sun.X, sun.Y * 0.6f, -sun.Z));
        Set3(_fillDir, Frames.ToDraw(fill));
        var ambient = Frames.Rgb(SceneEnvironment.Ambient);
        var sky = Frames.Rgb(SceneEnvironment.SkyTop);
        var fog = Frames.Rgb(SceneEnvironment.FogColor);
        Set3(_fillColor, Vector3.Lerp(ambient, sky, 0.4f) * 0.35f);
        Set3(_skyAmbient, Vector3.Lerp(ambient, ambient * sky * 2.2f, 0.35f) * 1.08f);
        Set3(_groundAmbient, Vector3.Lerp(ambient, ambient * fog * 1.6f, 0.5f) * 0.72f);
        Set3(_rimColor, Vector3.Lerp(sky, Vector3.One, 0.5f) * 0.32f);
        var range = new Vector2(SceneEnvironment.FogStart, SceneEnvironment.FogEnd);
        unsafe { Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2); }
        Set3(_fogColor, fog);
        Set3(_viewPos, drawEye);
    }

    /// <summary>Short-lived lights of this frame (draw frame; w of the position is the reach).</summary>
    public unsafe void SetGlows(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector3> colors)
    {
        var n = Math.Min(MaxGlows, positions.Length);
        for (var i = 0; i < n; i++) { _glowPositions[i] = positions[i]; _glowColors[i] = colors[i]; }
        if (n > 0)
        {
            fixed (Vector4* p = _glowPositions) Raylib.SetShaderValueV(Shader, _glowPos, p, ShaderUniformDataType.Vec4, n);
            fixed (Vector3* c = _glowColors) Raylib.SetShaderValueV(Shader, _glowColor, c, ShaderUniformDataType.Vec3, n);
        }
        Raylib.SetShaderValue(Shader, _glowCount, &n, ShaderUniformDataType.Int);
    }

    public unsafe void SetMode(int mode) => Raylib.SetShaderValue(Shader, _mode, &mode, ShaderUniformDataType.Int);

    private unsafe void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
}
