using Gunline.Engine;
using Gunline.Engine.Sound;

namespace Gunline.Desktop.Audio;

/// <summary>
/// <c>--audio-capture FILE.wav</c>: what the player hears, written to a WAV file (48 kHz stereo) and measured.
/// Where a sound device plays, the file gets a copy of what the device is given; without one (headless, or
/// a machine without sound) the mix is rendered frame by frame, exactly the real time each frame stood for.
/// </summary>
internal sealed class AudioCapture : IAudioSink, IDisposable
{
    private readonly WavWriter _file;
    private readonly LoudnessMeter _meter = new();
    private AudioMixer? _mixer;

    private AudioCapture(WavWriter file) => _file = file;

    /// <summary>A capture to <paramref name="path"/>, or null (and the reason logged) when the file cannot be written.</summary>
    public static AudioCapture? Open(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            return new AudioCapture(new WavWriter(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write the audio capture '{path}' ({e.Message}); the game runs without it.");
            return null;
        }
    }

    /// <summary>Starts taking <paramref name="mixer"/>'s render; <paramref name="devicePlays"/> when a sound device renders it.</summary>
    public void Attach(AudioMixer mixer, bool devicePlays)
    {
        _mixer = mixer;
        // The music is being made on workers; a capture waits for it so its first frames are as a player hears them later.
        Game.Content.Effects.GameMusic.WaitUntilReady();
        if (devicePlays) mixer.Tap = this;
        else mixer.StepWithFrames(this);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        _file.Write(stereo);
        _meter.Write(stereo);
    }

    /// <summary>Stops and finishes the file. Call after the device is closed, so nothing writes behind it.</summary>
    public void Dispose()
    {
        if (_mixer is { } m && ReferenceEquals(m.Tap, this)) m.Tap = null;
        _file.Dispose();
        Log.Info($"Audio capture: {_file.Seconds:0.0} s written to {_file.Path} (peak {_meter.PeakDbfs:0.0} dBFS, loudness {_meter.IntegratedLufs:0.0} LUFS).");
    }
}
