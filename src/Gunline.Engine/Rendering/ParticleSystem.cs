namespace Gunline.Engine.Rendering;

/// <summary>
/// A particle effect on an object, simulated headless in a fixed buffer and drawn by the frontend as
/// camera-facing quads. "Play" starts it; templates usually play on start.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();

    public ParticleEmitter Emitter { get; set; } = new();
    /// <summary>Start playing when the object's first frame begins.</summary>
    public bool PlayOnStart { get; set; } = true;
    public bool IsPlaying { get; private set; }
    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    public void Play()
    {
        // Simulation lives in the particle layer; this records the request.
        IsPlaying = true;
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }
}
