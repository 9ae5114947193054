namespace Gunline.Engine.Rendering;

/// <summary>
/// The look of the current scene: sky gradient, fog, sun and ambient light. Every scene load starts from
/// the defaults below; each scene builder sets what its scene changes.
/// </summary>
public static class SceneEnvironment
{
    /// <summary>The look of one world's scene.</summary>
    internal sealed class State
    {
        internal Color SkyTop = Color.Rgb(86, 140, 200);
        internal Color SkyHorizon = Color.Rgb(200, 215, 225);
        internal Color FogColor = Color.Rgb(190, 205, 215);
        internal float FogStart = 60f;
        internal float FogEnd = 320f;
        internal Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        internal Color LightColor = new(1f, 0.96f, 0.88f);
        internal Color Ambient = new(0.42f, 0.45f, 0.5f);
    }

    private static State S => EngineWorld.Current.Environment;

    public static Color SkyTop { get => S.SkyTop; set => S.SkyTop = value; }
    public static Color SkyHorizon { get => S.SkyHorizon; set => S.SkyHorizon = value; }
    public static Color FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }
    /// <summary>Direction the sunlight travels (world, normalised).</summary>
    public static Vector3 LightDirection { get => S.LightDirection; set => S.LightDirection = value; }
    public static Color LightColor { get => S.LightColor; set => S.LightColor = value; }
    public static Color Ambient { get => S.Ambient; set => S.Ambient = value; }

    /// <summary>A scene is being built: back to the default look.</summary>
    internal static void StartScene() => EngineWorld.Current.Environment = new State();
}
