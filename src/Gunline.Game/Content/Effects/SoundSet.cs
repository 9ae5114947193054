namespace Gunline.Game.Content.Effects;

/// <summary>
/// One sound in a few takes a shade apart in pitch, so a burst of the same sound does not drone, and the
/// shortest time between two starts of it, so a wave of hits does not pile up into clipping.
/// </summary>
public sealed class SoundSet(SoundClip[] clips, float minInterval)
{
    public IReadOnlyList<SoundClip> Clips { get; } = clips;

    /// <summary>Seconds of real time that must pass between two starts.</summary>
    public float MinInterval { get; } = minInterval;

    /// <summary>Plays one take in the middle of the field through the battle's sound gate (at once and unlimited where there is none).</summary>
    public void Play(float volume = 1f) => BattleSounds.Play(this, volume, null);

    /// <summary>Plays one take from <paramref name="position"/> in the field, through the battle's sound gate.</summary>
    public void PlayAt(Vector3 position, float volume = 1f) => BattleSounds.Play(this, volume, position);
}
