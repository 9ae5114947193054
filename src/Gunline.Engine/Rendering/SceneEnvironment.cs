namespace Gunline.Engine.Rendering;

/// <summary>The look of the current scene: sky gradient, fog, sun and ambient light. Each scene builder sets it.</summary>
public static class SceneEnvironment
{
    public static Color SkyTop { get; set; } = Color.Rgb(86, 140, 200);
    public static Color SkyHorizon { get; set; } = Color.Rgb(200, 215, 225);
    public static Color FogColor { get; set; } = Color.Rgb(190, 205, 215);
    public static float FogStart { get; set; } = 60f;
    public static float FogEnd { get; set; } = 320f;
    /// <summary>Direction the sunlight travels (world, normalised).</summary>
    public static Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public static Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);
    public static Color Ambient { get; set; } = new(0.42f, 0.45f, 0.5f);

    public static void Reset()
    {
        SkyTop = Color.Rgb(86, 140, 200);
        SkyHorizon = Color.Rgb(200, 215, 225);
        FogColor = Color.Rgb(190, 205, 215);
        FogStart = 60f;
        FogEnd = 320f;
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        LightColor = new Color(1f, 0.96f, 0.88f);
        Ambient = new Color(0.42f, 0.45f, 0.5f);
    }
}
