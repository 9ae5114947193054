namespace Gunline.Engine.Rendering;

/// <summary>
/// A procedural clip: a function of time that poses the model under the animated object
/// (moves, turns or scales child transforms, changes colours).
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<Transform, float> sample)
{
    public string Name { get; } = name;
    /// <summary>Seconds; a looping clip wraps at this length.</summary>
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    /// <summary>Poses the model: (animated object's transform, seconds since the clip started).</summary>
    public Action<Transform, float> Sample { get; } = sample;
}
