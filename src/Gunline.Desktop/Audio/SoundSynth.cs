/*
 * Builds each sound effect as an array of samples from formulas of time and noise. Make picks a
 * length and a wave function by name; Render calls that function once per sample, in time order,
 * and scales the result to 16 bits. The wave functions mix sine, saw and noise layers, with Env
 * setting how fast they rise and fall. Noise carries state from sample to sample, so the order of
 * its calls inside a wave function is part of the sound.
 */
namespace Gunline.Desktop.Audio;

/// <summary>
/// The game's sound effects, synthesised as 16-bit mono PCM at start: noise bursts, thumps and tones
/// shaped by envelopes. A fixed-seed noise source keeps every run sounding the same.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44100;

    /// <summary>
    /// Each name here needs an arm in Make, which throws for a name it does not know.
    /// </summary>
    public static readonly string[] Names = ["shot", "heavy_shot", "rocket", "explosion", "hit", "groan", "click"];

    public static short[] Make(string name) => name switch
    {
        "shot" => Render(0.22f, (t, n) => Shot(t, n, 1f)),
        "heavy_shot" => Render(0.45f, (t, n) => Shot(t * 0.7f, n, 1.6f)),
        "rocket" => Render(0.9f, Rocket),
        "explosion" => Render(1.4f, Explosion),
        "hit" => Render(0.12f, Hit),
        "groan" => Render(0.9f, Groan),
        "click" => Render(0.05f, (t, _) => MathF.Sin(MathF.Tau * 1500 * t) * Env(t, 0.002f, 0.04f) * 0.5f),
        _ => throw new ArgumentException($"unknown sound '{name}'"),
    };

    private static float Shot(float t, Noise n, float weight)
    {
        var crack = n.Next() * Env(t, 0.001f, 0.06f * weight);
        // The factor (1 - t) makes the pitch fall: the frequency at time t is (110 / weight) * (1
        // - 2t), so at weight 1 it drops from 110 Hz to about 62 Hz at 0.22 s.
        var thump = MathF.Sin(MathF.Tau * (110 / weight) * t * (1 - t)) * Env(t, 0.002f, 0.12f * weight);
        var tail = n.Smooth(0.15f) * Env(t, 0.01f, 0.2f * weight) * 0.5f;
        return (crack * 0.6f + thump * 0.7f + tail) * 0.8f;
    }

    private static float Rocket(float t, Noise n)
    {
        var whoosh = n.Smooth(0.08f + 0.2f * t) * Env(t, 0.05f, 0.8f);
        var tone = MathF.Sin(MathF.Tau * (180 + 260 * t) * t) * 0.15f * Env(t, 0.02f, 0.7f);
        var ignite = n.Next() * Env(t, 0.001f, 0.05f) * 0.5f;
        return whoosh * 0.9f + tone + ignite;
    }

    private static float Explosion(float t, Noise n)
    {
        var rumble = n.Smooth(0.03f) * 2.2f * Env(t, 0.005f, 1.2f);
        var boom = MathF.Sin(MathF.Tau * 55 * t * (1 - 0.3f * t)) * Env(t, 0.003f, 0.5f);
        var crack = n.Next() * Env(t, 0.001f, 0.08f) * 0.6f;
        return Math.Clamp(rumble + boom * 0.8f + crack, -1f, 1f) * 0.9f;
    }

    private static float Hit(float t, Noise n) =>
        (MathF.Sin(MathF.Tau * 220 * t) * 0.6f + n.Next() * 0.5f) * Env(t, 0.001f, 0.06f) * 0.8f;

    private static float Groan(float t, Noise n)
    {
        var f = 95 - 30 * t + 6 * MathF.Sin(MathF.Tau * 5 * t);
        // The pitch stays above zero for the whole 0.9 s, so the phase lies in 0 to 1 and the saw
        // in -1 to 1.
        var phase = (f * t) % 1f;
        var saw = 2 * phase - 1;
        var breath = n.Smooth(0.2f) * 0.3f;
        return (saw * 0.35f + breath) * Env(t, 0.12f, 0.85f);
    }

    /// <summary>Attack then an exponential fall that reaches silence near <paramref name="decay"/> seconds.</summary>
    private static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-5f * (t - attack) / MathF.Max(decay, 1e-4f));

    private static short[] Render(float seconds, Func<float, Noise, float> wave)
    {
        var n = (int)(seconds * SampleRate);
        var data = new short[n];
        // A new source for each render restarts the sequence, so a sound does not depend on which
        // ones were made before it.
        var noise = new Noise();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            // A short fade at the end avoids a click when the sample stops.
            var fade = Math.Clamp((n - i) / (0.01f * SampleRate), 0f, 1f);
            // Layers can add up beyond 1, so the clamp comes before the cast, which would
            // otherwise wrap to the wrong sign; the peak of 30000 fits below 32767.
            data[i] = (short)(Math.Clamp(wave(t, noise) * fade, -1f, 1f) * 30000);
        }
        return data;
    }

    private sealed class Noise
    {
        private uint _state = 0x9E3779B9;
        private float _low;

        public float Next()
        {
            // Xorshift: a state of zero would stay zero for good, so the seed must not be zero.
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }

        /// <summary>Low-passed noise; smaller <paramref name="k"/> rumbles deeper.</summary>
        public float Smooth(float k)
        {
            _low += (Next() - _low) * k;
            // Filtering harder makes the noise quieter, so the gain grows as k shrinks: about 8.7
            // at k = 0.03, 3.9 at 0.15.
            return _low * (1.5f / MathF.Sqrt(k));
        }
    }
}
