namespace Gunline.Engine.Sound;

/// <summary>Measures of a whole stereo render at <see cref="AudioMixer.SampleRate"/> (see <see cref="LoudnessMeter"/>).</summary>
public static class Loudness
{
    /// <summary>The loudest sample, in dB under full scale (negative infinity for silence).</summary>
    public static double PeakDbfs(ReadOnlySpan<float> stereo)
    {
        var peak = 0f;
        foreach (var s in stereo) peak = MathF.Max(peak, MathF.Abs(s));
        return 20 * Math.Log10(peak);
    }

    /// <summary>Integrated loudness in LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> stereo)
    {
        var meter = new LoudnessMeter();
        meter.Write(stereo);
        return meter.IntegratedLufs;
    }
}
