using System.Buffers;
using Gunline.Engine.Rendering;

namespace Gunline.Game;

/// <summary>
/// The arrays a hit flash keeps per enemy (its parts, their colours and glow flags), from the game's own
/// pools (one set per game, in its session), filled while a battle loads. The process-wide shared pool starts
/// empty in every thread and may drop what it holds, so enemies hit for the first time would make new arrays
/// in the fight.
/// </summary>
public static class FlashBuffers
{
    /// <summary>Enemies that can hold a flash at once, with room to spare.</summary>
    public const int PerSize = 64;

    // The pools hand out arrays of 16, 32, 64... elements: enemy bodies have between 16 and 64 parts.
    private static readonly int[] Sizes = [16, 32, 64];

    internal const int Longest = 1024;

    public static ArrayPool<MeshRenderer> Parts => GameSession.Current.FlashParts;
    public static ArrayPool<Color> Colors => GameSession.Current.FlashColors;
    public static ArrayPool<bool> Glows => GameSession.Current.FlashGlows;

    /// <summary>
    /// Tops every size up to <see cref="PerSize"/> arrays. Arrays still out (enemies of a world dropped
    /// without a teardown never give theirs back) are replaced.
    /// </summary>
    public static void Fill()
    {
        foreach (var size in Sizes)
        {
            Fill(Parts, size);
            Fill(Colors, size);
            Fill(Glows, size);
        }
    }

    private static void Fill<T>(ArrayPool<T> pool, int size)
    {
        // All held at once, so that each rent takes a new slot rather than the array just given back.
        var held = new T[PerSize][];
        for (var i = 0; i < held.Length; i++) held[i] = pool.Rent(size);
        foreach (var array in held) pool.Return(array);
    }
}
