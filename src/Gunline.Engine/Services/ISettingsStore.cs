namespace Gunline.Engine.Services;

/// <summary>The key-value settings store: integer and text values, a has-key test, reader's defaults.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    void DeleteKey(string key);
}
