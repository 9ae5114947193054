namespace Gunline.Engine;

/// <summary>Yielded from a sequence: resume once this many seconds of real time have passed, paused or not.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
