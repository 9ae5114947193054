namespace Gunline.Engine.Rendering;

/// <summary>Particle buffers kept for reuse, by exact size (effects use a handful of sizes).</summary>
internal static class ParticleBufferPool
{
    // Bounds the memory a burst of destroyed effects can leave parked here.
    private const int MaxPerSize = 256;
    private static readonly Dictionary<int, Stack<Particle[]>> BySize = new();

    public static Particle[] Rent(int size)
    {
        if (BySize.TryGetValue(size, out var stack) && stack.Count > 0) return stack.Pop();
        return new Particle[size];
    }

    public static void Return(Particle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!BySize.TryGetValue(buffer.Length, out var stack)) BySize[buffer.Length] = stack = new Stack<Particle[]>();
        if (stack.Count < MaxPerSize) stack.Push(buffer);
    }
}
