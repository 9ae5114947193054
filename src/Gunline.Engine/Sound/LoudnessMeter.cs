namespace Gunline.Engine.Sound;

/// <summary>
/// Measures a stereo render at <see cref="AudioMixer.SampleRate"/> as it goes by: its peak, and its integrated
/// loudness as broadcast meters read it (K-weighted, in 400 ms blocks that overlap by three quarters, gated
/// at -70 LUFS and then 10 LU under the ungated level), in LUFS. It keeps one figure per 100 ms, so it can
/// follow a long run.
/// </summary>
public sealed class LoudnessMeter : IAudioSink
{
    private const int Step = AudioMixer.SampleRate / 10;
    private const double AbsoluteGate = -70;
    private readonly List<double> _steps = new(36_000);
    private KWeighting _left = new(), _right = new();
    private double _squares;
    private int _inStep;
    private float _peak;

    /// <summary>The loudest sample so far, in dB under full scale (negative infinity for silence).</summary>
    public double PeakDbfs => 20 * Math.Log10(_peak);

    public void Write(ReadOnlySpan<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            _peak = MathF.Max(_peak, MathF.Max(MathF.Abs(l), MathF.Abs(r)));
            var kl = _left.Next(l);
            var kr = _right.Next(r);
            _squares += kl * kl + kr * kr;
            if (++_inStep < Step) continue;
            _steps.Add(_squares);
            _squares = 0;
            _inStep = 0;
        }
    }

    /// <summary>Integrated loudness in LUFS of what was written; negative infinity when every block is under the absolute gate.</summary>
    public double IntegratedLufs
    {
        get
        {
            // Four 100 ms steps make a block, and a block starts at every step; a partial last step is left out.
            var blocks = new List<double>();
            for (var b = 0; b + 4 <= _steps.Count; b++)
                blocks.Add((_steps[b] + _steps[b + 1] + _steps[b + 2] + _steps[b + 3]) / (4.0 * Step));
            var ungated = MeanAbove(blocks, AbsoluteGate);
            if (double.IsNegativeInfinity(ungated)) return ungated;
            return MeanAbove(blocks, Math.Max(AbsoluteGate, ungated - 10));
        }
    }

    /// <summary>The loudness of the mean power of the blocks louder than <paramref name="gate"/>.</summary>
    private static double MeanAbove(List<double> blocks, double gate)
    {
        double sum = 0;
        var n = 0;
        foreach (var p in blocks)
            if (ToLufs(p) > gate) { sum += p; n++; }
        return n == 0 ? double.NegativeInfinity : ToLufs(sum / n);
    }

    private static double ToLufs(double power) => -0.691 + 10 * Math.Log10(power);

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
