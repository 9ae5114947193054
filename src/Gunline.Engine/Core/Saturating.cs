namespace Gunline.Engine;

/// <summary>Integer arithmetic that stops at the ends of the range instead of wrapping round.</summary>
public static class Saturating
{
    public static int Clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int Add(int a, long b) =>
        // b beyond the int range cannot make the sum overflow a long once it is clamped to twice that range.
        Clamp(a + Math.Clamp(b, 2L * int.MinValue, 2L * int.MaxValue));

    public static int Add(int a, long b, long c) => Add(Add(a, b), c);
}
