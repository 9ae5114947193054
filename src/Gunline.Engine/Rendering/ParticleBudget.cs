namespace Gunline.Engine.Rendering;

/// <summary>
/// The particles the drawing is made for at once. While fewer are alive every effect emits in full; near the
/// budget every emission is thinned by the share the budget is of what would be alive, and none goes past it,
/// so a screen full of fights costs about what a busy one does, and the effects that crowd it show fewer particles.
/// </summary>
public static class ParticleBudget
{
    /// <summary>
    /// Particles alive at once before effects are thinned: above the most the campaign's busiest moments keep
    /// alive (about 7,800, a tank's final blasts among a wave's hits), so no mission's effects change.
    /// </summary>
    public const int Particles = 9000;

    /// <summary>The count of one world.</summary>
    internal sealed class State
    {
        internal int Live;
        // The fraction of a particle owed to the next emission, so thinning is even rather than all or nothing.
        internal float Owed;
    }

    private static State S => EngineWorld.Current.ParticleCount;

    /// <summary>Particles alive now in the current world (those of effects that wait to be aged count until they are).</summary>
    public static int Live => S.Live;

    internal static void Change(int delta) => S.Live += delta;

    /// <summary>How many of <paramref name="count"/> particles an emission makes now.</summary>
    internal static int Allow(int count)
    {
        var s = S;
        var after = s.Live + count;
        if (after <= Particles) return count;
        s.Owed += count * (Particles / (float)after);
        var n = (int)s.Owed;
        s.Owed -= n;
        // Never past the budget: a crowd that keeps coming gets the room the expired particles leave.
        return Math.Clamp(n, 0, Math.Max(0, Particles - s.Live));
    }
}
