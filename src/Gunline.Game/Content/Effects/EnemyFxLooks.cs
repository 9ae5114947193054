/*
 * Describes two kinds of effect. RegisterAll hands one-shot bursts to Fx.Register, which wraps
 * each in a pooled template found by its name string, so it has to run before anything asks for
 * those names. The four methods after it register nothing: they return looping emitter settings,
 * which the caller puts on a particle system of its own and has to stop itself. Every end colour
 * here has zero alpha, so particles fade out instead of popping.
 */
using Gunline.Game.Content.Models;

namespace Gunline.Game.Content.Effects;

/// <summary>The enemies' particle effects: hits, blasts, money bursts, muzzle fire and burning wrecks.</summary>
internal static class EnemyFxLooks
{
    private static readonly Color Green = Color.Rgb(120, 230, 90);
    /// <summary>
    /// Shared by the pink gas particles and their point glow, so a change here keeps the two
    /// matched.
    /// </summary>
    private static readonly Color Pink = Color.Rgb(255, 90, 170);
    private static readonly Color Bill = Color.Rgb(90, 170, 80);

    public static void RegisterAll()
    {
        // Hot sparks round a white core that lasts two frames: the core says "hit", the sparks say where.
        Fx.Register("Hit 1", new ParticleEmitter
        {
            Burst = 18, Duration = 0.1f, Lifetime = 0.3f, Speed = 8, Spread = 75, StartSize = 0.45f, EndSize = 0,
            StartColor = Palette.FireHot, EndColor = Palette.Fire.WithAlpha(0), Gravity = -9, Drag = 2.5f,
        }, decorate: go =>
        {
            // Runs while the template builds a copy, so each copy carries its own core.
            // Fx.Register sizes its live limit from the root emitter alone: it counts 18 particles
            // a copy, not 19.
            var core = new GameObject("Core", go.Transform);
            core.AddComponent<ParticleSystem>().Emitter = new ParticleEmitter
            {
                Burst = 1, Duration = 0.05f, Lifetime = 0.07f, Speed = 0, StartSize = 1.1f, EndSize = 0.5f,
                StartColor = Color.White, EndColor = Palette.FireHot.WithAlpha(0),
            };
            go.AddComponent<DistanceScale>();
        }, prewarm: 96, topUp: true);
        // Registers only when the name is still free, so a "Hit 4" registered earlier keeps its
        // look.
        if (!Templates.Contains("Hit 4"))
            Fx.Register("Hit 4", new ParticleEmitter
            {
                Burst = 8, Duration = 0.05f, Lifetime = 0.12f, Speed = 4, Spread = 25, StartSize = 0.45f, EndSize = 0.1f,
                StartColor = Palette.FireHot, EndColor = Palette.Fire.WithAlpha(0),
            });
        Fx.Register("GasExplosionGreen", new ParticleEmitter
        {
            Burst = 40, Duration = 0.2f, Lifetime = 0.9f, Speed = 2.2f, StartSize = 0.5f, EndSize = 0.9f, EmitRadius = 0.1f,
            StartColor = Green, EndColor = Palette.OliveDark.WithAlpha(0), Drag = 1.5f,
        });
        Fx.Register("GasExplosionPink", new ParticleEmitter
        {
            Burst = 36, Duration = 0.2f, Lifetime = 0.8f, Speed = 2.5f, StartSize = 0.45f, EndSize = 0.8f, EmitRadius = 0.1f,
            StartColor = Pink, EndColor = Color.Rgb(120, 30, 90, 0), Drag = 1.5f,
        }, decorate: go => go.AddComponent(new PointGlow { Color = Pink, Intensity = 1f, Range = 10f, Life = 0.4f }), prewarm: 8);
        // At 18 bills a copy, the 144 prewarmed copies stand for 2,592 particles. The live limit
        // never drops below the prewarm count, however small the particle budget.
        Fx.Register("DollarbillBlast", new ParticleEmitter
        {
            Burst = 18, Duration = 0.1f, Lifetime = 1.2f, Speed = 4.5f, Spread = 35, StartSize = 0.3f, EndSize = 0.22f,
            StartColor = Bill, EndColor = Palette.Gold.WithAlpha(0), Gravity = -7, Drag = 0.6f, Additive = false,
        }, prewarm: 144, topUp: true);
        // The quarter turn about X carries the effect's local +Y onto +Z, and its +Z onto -Y.
        Fx.Register("ExplosionNovaFire", new ParticleEmitter
        {
            Burst = 30, Duration = 0.1f, Lifetime = 0.45f, Speed = 6, Spread = 50, StartSize = 0.9f, EndSize = 0.2f,
            StartColor = Palette.FireHot, EndColor = Palette.Fire.WithAlpha(0), Drag = 3,
        }, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            go => go.AddComponent(new PointGlow { Color = Palette.Fire, Intensity = 1.2f, Range = 18f, Life = 0.2f }), prewarm: 12);
        Fx.Register("ExplosionRoundFire", new ParticleEmitter
        {
            Burst = 50, Duration = 0.2f, Lifetime = 1.0f, Speed = 3.5f, StartSize = 0.9f, EndSize = 1.6f, EmitRadius = 0.3f,
            // Half-strength fire: the final blast repeats every frame for a third of a second, and at full strength
            // the stacked copies burn the middle of the screen out to white.
            StartColor = Palette.FireHot.WithAlpha(0.45f), EndColor = Palette.Smoke.WithAlpha(0), Gravity = 1.5f, Drag = 1.2f,
        }, decorate: go =>
        {
            // The glow lasts 0.5 s, half the particles' lifetime, so the light is gone while the
            // smoke still hangs.
            go.AddComponent(new PointGlow { Color = Palette.FireHot, Intensity = 0.7f, Range = 12f, Life = 0.5f });
            go.AddComponent(new ScorchOnBlast { Radius = 2.2f });
        }, prewarm: 144);
        // Not additive: additive blending can only brighten what lies behind, so dark smoke would
        // barely show.
        Fx.Register("SmokeBurstDark", new ParticleEmitter
        {
            Burst = 20, Duration = 0.2f, Lifetime = 1.0f, Speed = 1.5f, StartSize = 0.6f, EndSize = 1.4f,
            StartColor = Palette.Smoke, EndColor = Palette.Smoke.WithAlpha(0), Gravity = 0.8f, Additive = false,
        });
    }

    /// <summary>
    /// Settles near 32 live particles (40 a second for 0.8 s); the opening burst of 6 makes the
    /// fire show at once.
    /// </summary>
    public static ParticleEmitter WreckFire() => new()
    {
        // Orange rather than white-hot: many additive flames over each other would burn out to white.
        Burst = 6, Rate = 40, Loop = true, Lifetime = 0.8f, Speed = 3f, Spread = 22, StartSize = 1.6f, EndSize = 0.3f,
        EmitRadius = 1.3f, StartColor = Palette.Fire.WithAlpha(0.55f), EndColor = Palette.Rust.WithAlpha(0), Gravity = 2,
    };

    /// <summary>
    /// The long lifetime makes this the fullest of the loops: 18 a second for 3.2 s is about 58
    /// particles per wreck.
    /// </summary>
    public static ParticleEmitter WreckSmoke() => new()
    {
        Burst = 0, Rate = 18, Loop = true, Lifetime = 3.2f, Speed = 3f, Spread = 16, StartSize = 1.8f, EndSize = 5.5f,
        EmitRadius = 0.8f, StartColor = Palette.Smoke.Scaled(0.7f).WithAlpha(0.9f), EndColor = Palette.Smoke.WithAlpha(0), Additive = false,
    };

    /// <summary>
    /// Speed 9 over 0.25 s carries a particle about 2.25 units, which sets the flame's length;
    /// raising either one lengthens it.
    /// </summary>
    public static ParticleEmitter GunPodFlame() => new()
    {
        Burst = 4, Rate = 60, Loop = true, Lifetime = 0.25f, Speed = 9, Spread = 8, StartSize = 0.5f, EndSize = 0.1f,
        StartColor = Palette.FireHot, EndColor = Palette.Fire.WithAlpha(0),
    };

    /// <summary>
    /// With no burst, the glow builds up over its first 0.4 s to about 12 particles.
    /// </summary>
    public static ParticleEmitter BombBayGlow() => new()
    {
        Burst = 0, Rate = 30, Loop = true, Lifetime = 0.4f, Speed = 2, Spread = 30, StartSize = 0.4f, EndSize = 0,
        StartColor = Palette.UiBad, EndColor = Palette.Fire.WithAlpha(0),
    };
}
