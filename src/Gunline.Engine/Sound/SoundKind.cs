namespace Gunline.Engine.Sound;

/// <summary>
/// A family of sounds that share a voice cap: the takes of one shot, every explosion, every groan. When a
/// kind already plays <see cref="MaxVoices"/> sounds, the quietest of them (or the new one, if it is the
/// quietest) gives way, so a crowded wave stays clear instead of piling up into noise.
/// </summary>
public sealed class SoundKind
{
    public const int DefaultMaxVoices = 4;

    public SoundKind(string name, int maxVoices = DefaultMaxVoices, bool ducksMusic = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxVoices);
        Name = name;
        MaxVoices = maxVoices;
        DucksMusic = ducksMusic;
    }

    public string Name { get; }
    public int MaxVoices { get; }

    /// <summary>A big sound: the music dips under it for a moment.</summary>
    public bool DucksMusic { get; }

    public override string ToString() => Name;
}
