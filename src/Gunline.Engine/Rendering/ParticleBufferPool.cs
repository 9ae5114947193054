namespace Gunline.Engine.Rendering;

/// <summary>Particle buffers kept for reuse, by exact size (effects use a handful of sizes).</summary>
internal static class ParticleBufferPool
{
    // Bounds the memory a burst of destroyed effects can leave parked here.
    private const int MaxPerSize = 256;

    /// <summary>The buffers parked by one world.</summary>
    internal sealed class State
    {
        internal readonly Dictionary<int, Stack<Particle[]>> BySize = new();
    }

    private static Dictionary<int, Stack<Particle[]>> BySize => EngineWorld.Current.ParticleBuffers.BySize;

    public static Particle[] Rent(int size)
    {
        if (BySize.TryGetValue(size, out var stack) && stack.Count > 0) return stack.Pop();
        return new Particle[size];
    }

    /// <summary>Makes buffers of <paramref name="size"/> until <paramref name="count"/> are parked.</summary>
    public static void Fill(int size, int count)
    {
        if (size <= 0) return;
        if (!BySize.TryGetValue(size, out var stack)) BySize[size] = stack = new Stack<Particle[]>();
        while (stack.Count < Math.Min(count, MaxPerSize)) stack.Push(new Particle[size]);
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!BySize.TryGetValue(buffer.Length, out var stack)) BySize[buffer.Length] = stack = new Stack<Particle[]>();
        if (stack.Count < MaxPerSize) stack.Push(buffer);
    }
}
