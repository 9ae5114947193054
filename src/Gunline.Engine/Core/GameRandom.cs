namespace Gunline.Engine;

/// <summary>The random generator of the current world. Seed it for a repeatable run.</summary>
public static class GameRandom
{
    /// <summary>The generator of one world; a new world starts from the same seed as a new process.</summary>
    internal sealed class State
    {
        internal Random Rng = new(12345);
        internal int CurrentSeed = 12345;
    }

    private static State S => EngineWorld.Current.Random;
    private static ref Random _rng => ref S.Rng;

    public static int CurrentSeed { get => S.CurrentSeed; private set => S.CurrentSeed = value; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        _rng = new Random(seed);
        Rendering.EffectRandom.Seed(seed);
    }

    /// <summary>
    /// Puts <paramref name="rng"/> in the place of the world's generator and returns the one it replaces. Work
    /// that must not change the game's stream of numbers (copies built ahead while a scene loads) draws from
    /// another generator meanwhile.
    /// </summary>
    internal static Random Swap(Random rng)
    {
        var old = _rng;
        _rng = rng;
        return old;
    }

    /// <summary>An integer from <paramref name="min"/> to <paramref name="maxExclusive"/> − 1; min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => Lerp(min, max, Value);

    /// <summary>A float from 0 to 1 inclusive.</summary>
    public static float Value => (float)(_rng.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>
    /// <paramref name="min"/> + (<paramref name="max"/> − <paramref name="min"/>) × t, kept between the two ends:
    /// float rounding alone can carry t = 1 just past <paramref name="max"/> (0.1 to 0.7 gives 0.70000005).
    /// </summary>
    internal static float Lerp(float min, float max, float t)
    {
        var v = min + (max - min) * t;
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3((float)(_rng.NextDouble() * 2 - 1), (float)(_rng.NextDouble() * 2 - 1),
                    (float)(_rng.NextDouble() * 2 - 1));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
