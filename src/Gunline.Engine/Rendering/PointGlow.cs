namespace Gunline.Engine.Rendering;

/// <summary>
/// A short flash of light at its object (a muzzle flash, a blast): full strength at first, fading to nothing
/// over its life. The frontend lights the nearest few of them.
/// </summary>
public sealed class PointGlow : Component
{
    public Color Color { get; set; } = new(1f, 0.7f, 0.35f);
    /// <summary>Peak strength multiplying the colour.</summary>
    public float Intensity { get; set; } = 1.5f;
    /// <summary>World distance at which the light has fallen to nothing.</summary>
    public float Range { get; set; } = 8f;
    /// <summary>Seconds of game time from full strength to dark.</summary>
    public float Life { get; set; } = 0.15f;

    public float Age { get; private set; }

    /// <summary>Strength now, from Intensity down to 0.</summary>
    public float Strength => Age >= Life ? 0 : Intensity * (1 - Age / Life);

    protected internal override void OnUpdate() => Age += Time.DeltaTime;
}
