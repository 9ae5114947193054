using Gunline.Engine.Sound;

namespace Gunline.Engine;

/// <summary>
/// A sound the game hands to the mixer to play: 16-bit mono PCM at <see cref="SampleRate"/>. The game
/// makes its sounds itself, so the frontend holds none of its own.
/// </summary>
public sealed class SoundClip
{
    /// <summary>Samples per step of <see cref="Levels"/>.</summary>
    internal const int LevelStep = 512;

    private readonly short[] _samples;

    public SoundClip(string name, int sampleRate, short[] samples, SoundKind? kind = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"sound '{name}' has no samples", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Kind = kind ?? new SoundKind(name);
        Levels = MeasureLevels(samples);
    }

    /// <summary>For logs and tests.</summary>
    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<short> Samples => _samples;
    internal short[] SampleArray => _samples;
    public float Seconds => _samples.Length / (float)SampleRate;

    /// <summary>The voice cap this clip shares with the others of its kind.</summary>
    public SoundKind Kind { get; }

    /// <summary>
    /// The clip's loudest sample in each step of <see cref="LevelStep"/> samples, 0..1: how loud a voice still
    /// is where it has got to, so the mixer can tell the quietest voice of a kind without reading samples.
    /// </summary>
    internal float[] Levels { get; }

    private static float[] MeasureLevels(short[] samples)
    {
        var levels = new float[(samples.Length + LevelStep - 1) / LevelStep];
        for (var i = 0; i < samples.Length; i++)
        {
            var a = Math.Abs((int)samples[i]) / 32768f;
            ref var l = ref levels[i / LevelStep];
            if (a > l) l = a;
        }
        return levels;
    }

    public override string ToString() => Name;
}
