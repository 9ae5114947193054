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

    /// <summary>
    /// The value under <paramref name="key"/> as it is stored: an <see cref="int"/>, a <see cref="string"/>, or
    /// null when there is none. Unlike the typed reads it converts nothing and reports nothing: it is for
    /// copying a store as it stands.
    /// </summary>
    object? GetStored(string key);

    /// <summary>
    /// Runs <paramref name="changes"/> and stores every write it made in one step: on disk they are all
    /// there or none is, whatever moment the game stops at.
    /// </summary>
    void WriteTogether(Action changes) => changes();

    /// <summary>False while changes cannot reach the disk (they are kept and saved once they can).</summary>
    bool CanSave => true;

    /// <summary>Tries again to save what could not be saved; returns at once.</summary>
    void RetrySave() { }

    /// <summary>What the player should be told at start about the stored progress (it had to be reset), or null.</summary>
    string? Notice => null;
}
