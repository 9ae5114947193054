using System.Runtime.InteropServices;
using Gunline.Engine;
using Gunline.Desktop.Hosting;
using Raylib_cs;

namespace Gunline.Desktop.Audio;

/// <summary>
/// Plays the clips the game hands over (it makes its own sounds). Each clip is loaded on its first play
/// and gets a few voices so rapid fire overlaps instead of cutting itself off. Without an audio device it
/// logs once and stays silent.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    private const int Voices = 4;
    private readonly Dictionary<SoundClip, Voice> _sounds = new(ReferenceEqualityComparer.Instance);
    private bool _ready;

    private sealed class Voice(Sound[] sounds)
    {
        public readonly Sound[] Sounds = sounds;
        public int Next;
    }

    public bool Ready => _ready;

    public void Open()
    {
        try
        {
            QuietAlsa();
            // The library's own warning would repeat the line below; keep just ours.
            LibraryLog.ErrorsOnly();
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
            LibraryLog.Normal();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (!_ready)
        {
            Log.Info("No audio device; playing without sound.");
            return;
        }
        Engine.Audio.SoundRequested += Play;
    }

    /// <summary>
    /// ALSA prints every device it probes and fails to open straight to stderr; on a machine without
    /// sound that is a screenful. A handler that ignores them keeps the log to our one line.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (Log.Level == LogLevel.Debug || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)set)(&IgnoreAlsa);
    }

    [UnmanagedCallersOnly]
    private static void IgnoreAlsa(nint file, int line, nint function, int err, nint fmt) { }

    private void Play(SoundClip clip, float volume)
    {
        if (!_ready || Engine.Audio.Paused) return;
        if (!_sounds.TryGetValue(clip, out var voice)) _sounds[clip] = voice = Load(clip);
        var i = voice.Next;
        voice.Next = (i + 1) % voice.Sounds.Length;
        Raylib.SetSoundVolume(voice.Sounds[i], Math.Clamp(volume, 0f, 1f) * Engine.Audio.EffectsVolume);
        Raylib.PlaySound(voice.Sounds[i]);
    }

    private static unsafe Voice Load(SoundClip clip)
    {
        fixed (short* p = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p,
            };
            var main = Raylib.LoadSoundFromWave(wave);
            var voices = new Sound[Voices];
            voices[0] = main;
            for (var i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(main);
            return new Voice(voices);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Engine.Audio.SoundRequested -= Play;
        foreach (var v in _sounds.Values.Select(static v => v.Sounds))
        {
            for (var i = 1; i < v.Length; i++) Raylib.UnloadSoundAlias(v[i]);
            Raylib.UnloadSound(v[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
    }
}
