using Gunline.Engine.Rendering;
using Gunline.Engine.Sound;

namespace Gunline.Engine;

/// <summary>
/// The current world's sound: effects and music go to the world's <see cref="Mixer"/>, which the window's
/// device plays and a test or a capture can render. Nothing here draws on the game's random generator, so
/// sound never changes how a seeded game plays.
/// </summary>
public static class Audio
{
    /// <summary>The audio state of one world.</summary>
    internal sealed class State
    {
        internal bool Paused;
        internal readonly AudioMixer Mixer = new();
        internal Action<SoundClip, float>? SoundRequested;
    }

    private static State S => EngineWorld.Current.AudioState;

    /// <summary>The current world's mix.</summary>
    public static AudioMixer Mixer => S.Mixer;

    /// <summary>Sound off: no sound starts, and what plays (the music too) fades out until it is cleared.</summary>
    public static bool Paused
    {
        get => S.Paused;
        set
        {
            S.Paused = value;
            S.Mixer.Muted = value;
        }
    }

    /// <summary>Loudness of sound effects, 0..1 (the player's master and effects volumes together).</summary>
    public static float EffectsVolume { get => S.Mixer.EffectsVolume; set => S.Mixer.EffectsVolume = value; }

    /// <summary>Loudness of music, 0..1 (the player's master and music volumes together).</summary>
    public static float MusicVolume { get => S.Mixer.MusicVolume; set => S.Mixer.MusicVolume = value; }

    /// <summary>Raised when the current world's game plays a sound (tests listen).</summary>
    public static event Action<SoundClip, float>? SoundRequested { add => S.SoundRequested += value; remove => S.SoundRequested -= value; }

    /// <summary>Plays <paramref name="sound"/> in the middle of the stereo field: the gun's own sounds, the interface's.</summary>
    public static void Play(SoundClip sound, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (Paused) return;
        S.SoundRequested?.Invoke(sound, volume);
        Queue(sound, SoundPlace.Centre(volume));
    }

    /// <summary>Plays <paramref name="sound"/> from <paramref name="position"/>: panned by its direction from the main camera and softened by its distance.</summary>
    public static void PlayAt(SoundClip sound, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(sound);
        if (Paused) return;
        S.SoundRequested?.Invoke(sound, volume);
        if (!S.Mixer.Listening) return;
        var place = Camera.Main is { } cam ? SoundPlace.At(cam.Position, cam.Forward, position, volume) : SoundPlace.Centre(volume);
        Queue(sound, place);
    }

    /// <summary>
    /// The music to play now (null: none), crossfading from what plays over <paramref name="fadeSeconds"/>; see
    /// <see cref="AudioMixer.PlayMusic"/>.
    /// </summary>
    public static void PlayMusic(MusicClip? music, float fadeSeconds = 1.5f) => S.Mixer.PlayMusic(music, fadeSeconds);

    /// <summary>The music last asked for.</summary>
    public static MusicClip? Music => S.Mixer.Music;

    private static void Queue(SoundClip sound, SoundPlace place) =>
        S.Mixer.Enqueue(new SoundRequest { Clip = sound, GainLeft = place.Left, GainRight = place.Right, Lowpass = place.Lowpass });

    /// <summary>The audio phase of a frame: a frame-stepped render (a video on screen keeps the music low by itself).</summary>
    internal static void EndFrame(float realDelta)
    {
        var mixer = S.Mixer;
        if (mixer.FrameStepped) mixer.Advance(realDelta);
    }
}
