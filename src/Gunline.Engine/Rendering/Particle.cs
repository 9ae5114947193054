namespace Gunline.Engine.Rendering;

/// <summary>One live particle (world space).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since birth.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Life;
    /// <summary>Current size (world units), from the emitter's start to end size over its life.</summary>
    public float Size;
    /// <summary>Current colour, from the emitter's start to end colour over its life.</summary>
    public Color Color;
    /// <summary>The effect object's scale at birth (an effect copied at scale 3 makes particles 3 times as big).</summary>
    public float Scale;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life > 0 ? Math.Clamp(Age / Life, 0, 1) : 1;
}
