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

    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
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
                float d = max(dot(n, -lightDir), 0.0);
                c = base * (ambient + lightColor * d);
            }
            float dist = length(fragWorld - viewPos);
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            c = mix(c, fogColor, f);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _viewPos, _mode;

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
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _mode = Raylib.GetShaderLocation(Shader, "mode");
    }

    /// <summary>Loads this frame's light and fog (scene environment) and the eye position.</summary>
    public void SetFrame(Vector3 drawEye)
    {
        Set3(_lightDir, Frames.ToDraw(Vector3.Normalize(SceneEnvironment.LightDirection)));
        Set3(_lightColor, Frames.Rgb(SceneEnvironment.LightColor));
        Set3(_ambient, Frames.Rgb(SceneEnvironment.Ambient));
        Set3(_fogColor, Frames.Rgb(SceneEnvironment.FogColor));
        var range = new Vector2(SceneEnvironment.FogStart, SceneEnvironment.FogEnd);
        unsafe { Raylib.SetShaderValue(Shader, _fogRange, &range, ShaderUniformDataType.Vec2); }
        Set3(_viewPos, drawEye);
    }

    public unsafe void SetMode(int mode) => Raylib.SetShaderValue(Shader, _mode, &mode, ShaderUniformDataType.Int);

    private unsafe void Set3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);
}
