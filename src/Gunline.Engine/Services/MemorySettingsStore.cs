/*
 * Holds integers and texts in two dictionaries, and a write to one removes the key from the other,
 * so a key never has two values.
 */
namespace Gunline.Engine.Services;

/// <summary>A store that lives for the process only (tests, and the fallback when the disk fails).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);
    /// <summary>
    /// Nothing is converted: after SetString("a", "5"), GetInt("a") gives the default although
    /// HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out var v) ? v : defaultValue;

    public object? GetStored(string key) => _ints.TryGetValue(key, out var n) ? n : _texts.GetValueOrDefault(key);

    public void SetInt(string key, int value)
    {
        // Without this, GetString would still return the old text after the key became a number.
        _texts.Remove(key);
        _ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _texts[key] = value;
    }

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _texts.Remove(key);
    }
}
