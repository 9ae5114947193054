namespace Gunline.Engine;

/// <summary>A wait of game time whose length is set by its owner, so one can serve many waits (see <see cref="DelayedCall{T}"/>).</summary>
internal sealed class GamePause
{
    public float Seconds;
}
