namespace Gunline.Engine.Services;

/// <summary>
/// The current world's settings store. A new world keeps its settings in memory; the program opens the real
/// store at start.
/// </summary>
public static class Prefs
{
    /// <summary>The settings of one world.</summary>
    internal sealed class State
    {
        internal ISettingsStore Store = new MemorySettingsStore();
    }

    public static ISettingsStore Store { get => EngineWorld.Current.Settings.Store; set => EngineWorld.Current.Settings.Store = value; }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
}
