namespace Gunline.Engine;

/// <summary>Global audio state; the frontend plays nothing while <see cref="Paused"/> is set.</summary>
public static class Audio
{
    public static bool Paused { get; set; }

    /// <summary>Raised when the game asks for a sound by name; the frontend plays it unless paused.</summary>
    public static event Action<string, float>? SoundRequested;

    public static void Play(string sound, float volume = 1f)
    {
        if (!Paused) SoundRequested?.Invoke(sound, volume);
    }
}
