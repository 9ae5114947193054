using Gunline.Engine.Sound;

namespace Gunline.Game.Content.Effects;

/// <summary>
/// Makes the game's sound effects as 16-bit mono PCM, headless: noise bursts, thumps and tones shaped by
/// envelopes. A fixed-seed noise source of its own keeps every run sounding the same and leaves the
/// game's random generator untouched.
/// </summary>
public static class SoundSynth
{
    // The mixer's own rate, so a clip plays sample for sample.
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>One sample of a wave at <c>t</c> seconds, from -1 to 1, with the noise source to draw on.</summary>
    public delegate float Wave(float t, Noise noise);

    /// <summary>Renders <paramref name="seconds"/> of <paramref name="wave"/> into a clip named <paramref name="name"/> of <paramref name="kind"/>.</summary>
    public static SoundClip Render(string name, float seconds, Wave wave, SoundKind? kind = null)
    {
        var n = (int)(seconds * SampleRate);
        var data = new short[n];
        var noise = new Noise();
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            // A short fade at the end avoids a click when the sample stops.
            var fade = Math.Clamp((n - i) / (0.01f * SampleRate), 0f, 1f);
            data[i] = (short)(Math.Clamp(wave(t, noise) * fade, -1f, 1f) * 30000);
        }
        return new SoundClip(name, SampleRate, data, kind);
    }

    /// <summary>Attack then an exponential fall that reaches silence near <paramref name="decay"/> seconds.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-5f * (t - attack) / MathF.Max(decay, 1e-4f));

    /// <summary>White noise from a fixed seed, and a low-passed version of it.</summary>
    public sealed class Noise
    {
        private uint _state = 0x9E3779B9;
        private float _low;

        public Noise() { }

        /// <summary>A source of its own: the same <paramref name="seed"/> gives the same noise.</summary>
        public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9 : seed;

        public float Next()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }

        /// <summary>Low-passed noise; smaller <paramref name="k"/> rumbles deeper.</summary>
        public float Smooth(float k)
        {
            _low += (Next() - _low) * k;
            return _low * (1.5f / MathF.Sqrt(k));
        }
    }
}
