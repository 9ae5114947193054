namespace Gunline.Engine.Sound;

/// <summary>One of the two players that music crossfades between: a clip, its place and its gain on the way to a target.</summary>
internal sealed class MusicDeck
{
    public MusicClip? Clip;
    public short[]? Samples;
    public int Frame;
    public float Gain;
    public float Target;
    /// <summary>Gain change per frame toward <see cref="Target"/>.</summary>
    public float Rate;

    public bool Audible => Samples != null && (Gain > 0f || Target > 0f);

    public void Start(MusicClip clip, short[] samples, float gain)
    {
        Clip = clip;
        Samples = samples;
        Frame = 0;
        Gain = gain;
        Target = 1f;
    }

    public void FadeTo(float target, float seconds)
    {
        Target = target;
        Rate = seconds <= 0f ? 1f : 1f / (seconds * AudioMixer.SampleRate);
    }

    public void Stop()
    {
        Clip = null;
        Samples = null;
        Gain = Target = 0f;
    }

    /// <summary>Adds <paramref name="frames"/> frames of the music into <paramref name="mix"/>.</summary>
    public void MixInto(Span<float> mix, int frames)
    {
        var s = Samples;
        if (s == null) return;
        var length = s.Length / 2;
        var loops = Clip!.Loops;
        for (var i = 0; i < frames; i++)
        {
            if (Frame >= length)
            {
                if (!loops) { Stop(); return; }
                Frame = 0;
            }
            if (Gain != Target) Gain = Gain < Target ? MathF.Min(Target, Gain + Rate) : MathF.Max(Target, Gain - Rate);
            const float scale = 1f / 32768f;
            mix[2 * i] += s[2 * Frame] * scale * Gain;
            mix[2 * i + 1] += s[2 * Frame + 1] * scale * Gain;
            Frame++;
        }
        if (Gain <= 0f && Target <= 0f) Stop();
    }
}
