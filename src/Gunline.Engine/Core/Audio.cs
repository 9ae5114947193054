namespace Gunline.Engine;

/// <summary>The current world's audio state; the frontend plays nothing while <see cref="Paused"/> is set.</summary>
public static class Audio
{
    /// <summary>The audio state of one world.</summary>
    internal sealed class State
    {
        internal bool Paused;
        internal float EffectsVolume = 1f;
        internal float MusicVolume = 1f;
        internal Action<SoundClip, float>? SoundRequested;
    }

    private static State S => EngineWorld.Current.AudioState;

    public static bool Paused { get => S.Paused; set => S.Paused = value; }

    /// <summary>Loudness of sound effects, 0..1 (the player's master and effects volumes together).</summary>
    public static float EffectsVolume { get => S.EffectsVolume; set => S.EffectsVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>Loudness of music, 0..1 (the player's master and music volumes together).</summary>
    public static float MusicVolume { get => S.MusicVolume; set => S.MusicVolume = Math.Clamp(value, 0f, 1f); }

    /// <summary>
    /// Raised when the current world's game plays a sound; the frontend plays the clip it is given unless paused.
    /// </summary>
    public static event Action<SoundClip, float>? SoundRequested { add => S.SoundRequested += value; remove => S.SoundRequested -= value; }

    public static void Play(SoundClip sound, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var s = S;
        if (!s.Paused) s.SoundRequested?.Invoke(sound, volume);
    }
}
