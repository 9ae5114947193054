namespace Gunline.Game.Content.Effects;

/// <summary>
/// Effect templates: a particle system (plus optional flash meshes) that plays when copied. They are pooled:
/// the game copies them and lets them remove themselves, and never holds a copy.
/// </summary>
public static class Fx
{
    /// <summary>
    /// Registers a one-object particle effect under <paramref name="name"/>, with <paramref name="prewarm"/>
    /// copies made ahead when a battle loads (about as many as the busiest moment of the campaign holds at once).
    /// With <paramref name="topUp"/>, a window builds further copies in its spare time up to the effect's bound
    /// (see <see cref="Template.TopUpToBound"/>): for the effects every hit of a big fight asks for.
    /// </summary>
    public static Template Register(string name, ParticleEmitter emitter, Quaternion? rotation = null,
        Action<GameObject>? decorate = null, int prewarm = 4, bool topUp = false)
    {
        var t = new Template(name, () =>
        {
            var go = new GameObject(name);
            var ps = go.AddComponent<ParticleSystem>();
            ps.Emitter = emitter;
            decorate?.Invoke(go);
            return go;
        })
        { Rotation = rotation ?? Quaternion.Identity, Pooled = true, Prewarm = prewarm, MaxLive = MaxLive(emitter, prewarm), TopUpToBound = topUp };
        return Templates.Register(t);
    }

    /// <summary>
    /// As many copies as would hold the whole particle budget between them: past that the budget thins every
    /// effect to nothing new anyway, so a crowd of fights leaves further copies out instead of building them.
    /// </summary>
    private static int MaxLive(ParticleEmitter e, int prewarm)
    {
        var held = Math.Max(0, e.Burst) + (int)MathF.Ceiling(MathF.Max(0, e.Rate) * MathF.Max(0, e.Lifetime) * (1 + MathF.Max(0, e.LifetimeJitter)));
        return Math.Max(prewarm, ParticleBudget.Particles / Math.Max(1, held));
    }
}
