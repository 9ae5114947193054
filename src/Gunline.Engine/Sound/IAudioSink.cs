namespace Gunline.Engine.Sound;

/// <summary>Receives what the mixer renders: stereo frames, left and right interleaved, at <see cref="AudioMixer.SampleRate"/>.</summary>
public interface IAudioSink
{
    /// <summary>Called on the rendering thread; must not keep <paramref name="stereo"/> past the call.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
