namespace Gunline.Engine.Sound;

/// <summary>A sound effect in play: where it is in its clip and how it reaches the two channels.</summary>
internal struct MixerVoice
{
    /// <summary>Samples over which a voice that gives way fades, instead of stopping with a click.</summary>
    public const int FadeSamples = 240;

    public SoundClip? Clip;
    public double Position;
    public double Step;
    public float GainLeft;
    public float GainRight;
    public float Lowpass;
    public float Filtered;
    /// <summary>Samples left of a fade-out; 0 while the voice plays on.</summary>
    public int FadeLeft;

    public readonly bool Playing => Clip != null;
    public readonly bool Leaving => FadeLeft > 0;

    /// <summary>How loud the voice is where it has got to, 0..1, from the clip's levels.</summary>
    public readonly float Loudness
    {
        get
        {
            var levels = Clip!.Levels;
            var i = Math.Min((int)Position / SoundClip.LevelStep, levels.Length - 1);
            return MathF.Max(GainLeft, GainRight) * levels[i];
        }
    }
}
