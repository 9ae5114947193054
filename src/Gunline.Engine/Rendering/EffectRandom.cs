namespace Gunline.Engine.Rendering;

/// <summary>
/// Random numbers for particle effects: a stream of their own, so that how many particles an effect throws
/// never shifts the game's generator (spawns, aim, rolls), and cheap enough for thousands of draws a frame.
/// Seeded with the game's generator, so a seeded run stays repeatable.
/// </summary>
internal static class EffectRandom
{
    /// <summary>The stream of one world.</summary>
    internal sealed class State
    {
        internal ulong Bits = Mix(12345);
    }

    private static State S => EngineWorld.Current.EffectRng;

    public static void Seed(int seed) => S.Bits = Mix((ulong)(uint)seed);

    /// <summary>The current world's stream, for a loop that draws many numbers (looked up once, not per draw).</summary>
    internal static State Current => S;

    /// <summary>A float from 0 (included) to 1 (excluded).</summary>
    public static float Value() => Value(S);

    public static float Range(float min, float max) => Range(S, min, max);

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere() => InsideUnitSphere(S);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float Value(State s)
    {
        var x = s.Bits;
        x ^= x << 13;
        x ^= x >> 7;
        x ^= x << 17;
        s.Bits = x;
        return (x >> 40) * (1f / (1 << 24));
    }

    internal static float Range(State s, float min, float max) => min + (max - min) * Value(s);

    internal static Vector3 InsideUnitSphere(State s)
    {
        while (true)
        {
            var p = new Vector3(Value(s) * 2 - 1, Value(s) * 2 - 1, Value(s) * 2 - 1);
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    // Spreads a small seed over all the bits; never zero, which the shift generator could not leave.
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return (z ^ (z >> 31)) | 1;
    }
}
