namespace Gunline.Engine.Rendering;

/// <summary>How a particle system emits: bursts and/or a continuous rate, and how particles live.</summary>
public sealed class ParticleEmitter
{
    /// <summary>Particles emitted at once when the system starts playing (and at the start of each cycle when looping).</summary>
    public int Burst { get; set; } = 20;
    /// <summary>Particles per second while playing (0 for burst-only effects).</summary>
    public float Rate { get; set; }
    /// <summary>Seconds the system emits for; a looping system repeats this cycle until stopped.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; }
    public float Lifetime { get; set; } = 1f;
    /// <summary>Random spread of the lifetime, as a fraction (0.3 = ±30 %).</summary>
    public float LifetimeJitter { get; set; } = 0.3f;
    public float Speed { get; set; } = 5f;
    public float SpeedJitter { get; set; } = 0.3f;
    /// <summary>Half-angle in degrees of the emission cone around the object's up axis (180 = every direction).</summary>
    public float Spread { get; set; } = 180f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Acceleration along world y (negative falls).</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of velocity lost per second (1 stops a particle within about a second).</summary>
    public float Drag { get; set; }
    /// <summary>Additive blending (fire, sparks) rather than alpha (smoke, dust).</summary>
    public bool Additive { get; set; } = true;
    /// <summary>Size of the system's particle buffer; births beyond it are skipped.</summary>
    public int MaxParticles { get; set; } = 256;
    /// <summary>Radius of the sphere particles are born in, around the object's position.</summary>
    public float EmitRadius { get; set; }
}
