/*
 * Overwrites an existing emitter's settings with another's; ParticleSystem uses this both to save
 * the built settings and to restore them.
 */
namespace Gunline.Engine.Rendering;

public sealed partial class ParticleEmitter
{
    /// <summary>Takes every setting of <paramref name="other"/>.</summary>
    public void CopyFrom(ParticleEmitter other)
    {
        // The values go into this same object, so systems sharing the emitter see them too. A
        // setting missing here would carry over between lives.
        Burst = other.Burst;
        Rate = other.Rate;
        Duration = other.Duration;
        Loop = other.Loop;
        Lifetime = other.Lifetime;
        LifetimeJitter = other.LifetimeJitter;
        Speed = other.Speed;
        SpeedJitter = other.SpeedJitter;
        Spread = other.Spread;
        StartSize = other.StartSize;
        EndSize = other.EndSize;
        StartColor = other.StartColor;
        EndColor = other.EndColor;
        Gravity = other.Gravity;
        Drag = other.Drag;
        Additive = other.Additive;
        MaxParticles = other.MaxParticles;
        EmitRadius = other.EmitRadius;
    }
}
