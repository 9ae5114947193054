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

    /// <summary>Adds to a stored integer (absent: 0), stopping at the ends of the range instead of wrapping.</summary>
    public static void AddInt(string key, long change) => Store.SetInt(key, Saturating.Add(Store.GetInt(key, 0), change));

    /// <summary>The writes made by <paramref name="changes"/> are stored all together or not at all.</summary>
    public static void WriteTogether(Action changes) => Store.WriteTogether(changes);

    /// <summary>False while progress cannot be saved (read-only folder, full disk, locked file).</summary>
    public static bool CanSave => Store.CanSave;
}
