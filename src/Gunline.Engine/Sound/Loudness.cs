namespace Gunline.Engine.Sound;

/// <summary>
/// Measures of a stereo render at <see cref="AudioMixer.SampleRate"/>: its peak, and its integrated loudness
/// as broadcast meters read it (K-weighted, in 400 ms blocks that overlap by three quarters, gated at
/// -70 LUFS and then 10 LU under the ungated level), in LUFS.
/// </summary>
public static class Loudness
{
    /// <summary>The loudest sample, in dB under full scale (negative infinity for silence).</summary>
    public static double PeakDbfs(ReadOnlySpan<float> stereo)
    {
        var peak = 0f;
        foreach (var s in stereo) peak = MathF.Max(peak, MathF.Abs(s));
        return 20 * Math.Log10(peak);
    }

    /// <summary>Integrated loudness in LUFS; negative infinity when every block is under the absolute gate.</summary>
    public static double Integrated(ReadOnlySpan<float> stereo)
    {
        var powers = BlockPowers(stereo);
        const double absoluteGate = -70;
        double sum = 0;
        var n = 0;
        foreach (var p in powers)
            if (ToLufs(p) > absoluteGate) { sum += p; n++; }
        if (n == 0) return double.NegativeInfinity;
        var relativeGate = ToLufs(sum / n) - 10;
        sum = 0;
        n = 0;
        foreach (var p in powers)
            if (ToLufs(p) > absoluteGate && ToLufs(p) > relativeGate) { sum += p; n++; }
        return n == 0 ? double.NegativeInfinity : ToLufs(sum / n);
    }

    private static double ToLufs(double power) => -0.691 + 10 * Math.Log10(power);

    /// <summary>Mean square of the K-weighted signal, left plus right, for each 400 ms block stepped by 100 ms.</summary>
    private static List<double> BlockPowers(ReadOnlySpan<float> stereo)
    {
        var frames = stereo.Length / 2;
        var step = AudioMixer.SampleRate / 10;
        var squares = new double[frames / step + 1];
        Span<KWeighting> k = [new(), new()];
        for (var i = 0; i < frames; i++)
        {
            var l = k[0].Next(stereo[2 * i]);
            var r = k[1].Next(stereo[2 * i + 1]);
            squares[i / step] += l * l + r * r;
        }
        var powers = new List<double>();
        // Four 100 ms steps make a block; the last, partial step is left out.
        for (var b = 0; b + 4 <= frames / step; b++)
            powers.Add((squares[b] + squares[b + 1] + squares[b + 2] + squares[b + 3]) / (4.0 * step));
        return powers;
    }

    /// <summary>The weighting's two stages at 48 kHz: a shelf that lifts the highs as the head does, then a high-pass.</summary>
    private struct KWeighting
    {
        private Biquad _shelf = new(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
        private Biquad _highPass = new(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);

        public KWeighting() { }

        public double Next(double x) => _highPass.Next(_shelf.Next(x));
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
