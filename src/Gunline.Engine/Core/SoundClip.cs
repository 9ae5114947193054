namespace Gunline.Engine;

/// <summary>
/// A sound the game hands to the frontend to play: 16-bit mono PCM at <see cref="SampleRate"/>. The game
/// makes its sounds itself, so the frontend holds none of its own.
/// </summary>
public sealed class SoundClip
{
    private readonly short[] _samples;

    public SoundClip(string name, int sampleRate, short[] samples)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException($"sound '{name}' has no samples", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    /// <summary>For logs and tests.</summary>
    public string Name { get; }
    public int SampleRate { get; }
    public ReadOnlySpan<short> Samples => _samples;
    public float Seconds => _samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
