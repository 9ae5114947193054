namespace Gunline.Engine.Rendering;

/// <summary>
/// A procedural clip: a function of time that poses the model under the animated object
/// (moves, turns or scales child transforms, changes colours). See <see cref="Clips"/> for ready-made ones.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<Transform, float> sample)
{
    public string Name { get; } = name;
    /// <summary>Seconds; a looping clip wraps at this length.</summary>
    public float Length { get; } = MathF.Max(0, length);
    public bool Loop { get; } = loop;
    /// <summary>A one-shot clip that keeps its last pose when it ends (a death) instead of returning to idle.</summary>
    public bool Hold { get; init; }
    /// <summary>Poses the model: (animated object's transform, seconds since the clip started).</summary>
    public Action<Transform, float> Sample { get; } = sample;

    /// <summary>The same motion under another name (the name a model's animation knows it by).</summary>
    public AnimationClip Named(string newName) => new(newName, Length, Loop, Sample) { Hold = Hold };

    /// <summary>The clip's own time for <paramref name="elapsed"/> seconds since start: wrapped when looping, else capped.</summary>
    public float LocalTime(float elapsed)
    {
        if (Loop) return Length > 0 ? elapsed % Length : 0;
        return MathF.Min(elapsed, Length);
    }
}
