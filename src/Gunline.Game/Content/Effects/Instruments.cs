namespace Gunline.Game.Content.Effects;

/// <summary>
/// The instruments the game's music is written for, each a small synthesiser: oscillators, a filter and
/// an envelope. They draw only on the noise source they are given.
/// </summary>
public static class Instruments
{
    private const float Rate = SoundSynth.SampleRate;

    /// <summary>Slow, warm chords: three detuned saws behind a soft filter.</summary>
    public static Instrument Pad { get; } = new Synth(voices: 3, detune: 0.006f, square: 0f, cutoff: 1100f, cutoffSweep: 0f, resonance: 1.1f,
        attack: 0.45f, decay: 1f, sustain: 1f, release: 1.3f, vibrato: 0f, level: 0.2f);

    /// <summary>Bowed strings: two saws with a vibrato that grows in.</summary>
    public static Instrument Strings { get; } = new Synth(voices: 2, detune: 0.004f, square: 0f, cutoff: 2400f, cutoffSweep: 0f, resonance: 1f,
        attack: 0.14f, decay: 0.4f, sustain: 0.85f, release: 0.45f, vibrato: 0.004f, level: 0.22f);

    /// <summary>A plucked synth bass: the filter opens on the attack and closes as the note goes on.</summary>
    public static Instrument Bass { get; } = new Synth(voices: 1, detune: 0f, square: 0.5f, cutoff: 200f, cutoffSweep: 1500f, resonance: 0.55f,
        attack: 0.004f, decay: 0.25f, sustain: 0.7f, release: 0.07f, vibrato: 0f, level: 0.42f, sub: 0.5f);

    /// <summary>A singing lead: saw and square with a late vibrato.</summary>
    public static Instrument Lead { get; } = new Synth(voices: 2, detune: 0.002f, square: 0.4f, cutoff: 2600f, cutoffSweep: 1200f, resonance: 0.9f,
        attack: 0.015f, decay: 0.3f, sustain: 0.75f, release: 0.14f, vibrato: 0.005f, level: 0.2f);

    /// <summary>Brass stabs and swells: the filter sweeps open on each note.</summary>
    public static Instrument Brass { get; } = new Synth(voices: 3, detune: 0.005f, square: 0f, cutoff: 900f, cutoffSweep: 2200f, resonance: 0.8f,
        attack: 0.035f, decay: 0.3f, sustain: 0.8f, release: 0.2f, vibrato: 0.002f, level: 0.22f);

    /// <summary>A short plucked tone for arpeggios (two-operator frequency modulation).</summary>
    public static Instrument Pluck { get; } = new Fm(ratio: 2f, index: 2.4f, indexDecay: 0.2f, decay: 0.5f, release: 0.25f, level: 0.28f);

    /// <summary>A bell: an inharmonic ratio that rings long.</summary>
    public static Instrument Bell { get; } = new Fm(ratio: 3.5f, index: 3f, indexDecay: 0.7f, decay: 1.3f, release: 0.8f, level: 0.22f);

    /// <summary>The kit: kick, snare, clap, hats, toms, crash and a big drum, by their note numbers in <see cref="ScoreNotes"/>.</summary>
    public static Instrument Drums { get; } = new Kit();

    /// <summary>Level of a held note at <paramref name="t"/> seconds: attack, decay to sustain, and a smooth fall to silence after release.</summary>
    private static float Envelope(float t, float held, float attack, float decay, float sustain, float release)
    {
        static float Holding(float t, float attack, float decay, float sustain) =>
            t < attack ? t / attack : sustain + (1 - sustain) * MathF.Exp(-(t - attack) / decay);
        if (t < held) return Holding(t, attack, decay, sustain);
        var x = (t - held) / release;
        if (x >= 1) return 0;
        return Holding(held, attack, decay, sustain) * (1 - x) * (1 - x);
    }

    /// <summary>A band-limited step correction for saw and square edges, so high notes do not alias into hiss.</summary>
    private static float PolyBlep(float phase, float step)
    {
        if (phase < step) { var t = phase / step; return t + t - t * t - 1; }
        if (phase > 1 - step) { var t = (phase - 1) / step; return t * t + t + t + 1; }
        return 0;
    }

    /// <summary>A two-pole state-variable low-pass; <c>damping</c> under 1 rings at the cutoff.</summary>
    private struct LowPass
    {
        private float _low, _band;

        /// <summary>The filter's step for <paramref name="cutoff"/> hertz (kept under a seventh of the rate, where it stays stable).</summary>
        public static float Coefficient(float cutoff) => 2 * MathF.Sin(MathF.PI * MathF.Min(cutoff, 7000f) / Rate);

        public float Step(float x, float f, float damping)
        {
            _low += f * _band;
            var high = x - _low - damping * _band;
            _band += f * high;
            return _low;
        }
    }

    private sealed class Synth(int voices, float detune, float square, float cutoff, float cutoffSweep, float resonance,
        float attack, float decay, float sustain, float release, float vibrato, float level, float sub = 0f) : Instrument
    {
        public override float Seconds(float heldSeconds, int note) => heldSeconds + release;

        public override void Play(Span<float> output, NoteEvent note, float heldSeconds, SoundSynth.Noise noise)
        {
            var f0 = note.Frequency;
            Span<float> phases = stackalloc float[voices];
            // Each voice starts somewhere else in its cycle, as a real ensemble does; taken from the noise so it repeats.
            for (var v = 0; v < voices; v++) phases[v] = (noise.Next() + 1) * 0.5f;
            var subPhase = 0f;
            var filter = new LowPass();
            var f = 0f;
            var gain = level * (0.55f + 0.45f * note.Velocity) / MathF.Sqrt(voices);
            for (var i = 0; i < output.Length; i++)
            {
                var t = i / Rate;
                var env = Envelope(t, heldSeconds, attack, decay, sustain, release);
                var wobble = vibrato > 0 ? 1 + vibrato * MathF.Min(1, t / 0.4f) * MathF.Sin(MathF.Tau * 5.2f * t) : 1;
                var sum = 0f;
                for (var v = 0; v < voices; v++)
                {
                    var spread = voices == 1 ? 0 : (v / (float)(voices - 1) - 0.5f) * 2 * detune;
                    var step = f0 * (1 + spread) * wobble / Rate;
                    var p = phases[v];
                    var saw = 2 * p - 1 - PolyBlep(p, step);
                    var pulse = (p < 0.5f ? 1 : -1) + PolyBlep(p, step) - PolyBlep((p + 0.5f) % 1f, step);
                    sum += saw * (1 - square) + pulse * square;
                    p += step;
                    phases[v] = p >= 1 ? p - 1 : p;
                }
                if (sub > 0)
                {
                    sum += MathF.Sin(MathF.Tau * subPhase) * sub * voices;
                    subPhase += f0 / Rate;
                    if (subPhase >= 1) subPhase -= 1;
                }
                // The cutoff moves slowly next to the rate: its coefficient is worked out every few samples.
                if ((i & 15) == 0) f = LowPass.Coefficient(cutoff + cutoffSweep * note.Velocity * MathF.Exp(-t / 0.12f));
                output[i] += filter.Step(sum, f, resonance) * env * gain;
            }
        }
    }

    private sealed class Fm(float ratio, float index, float indexDecay, float decay, float release, float level) : Instrument
    {
        public override float Seconds(float heldSeconds, int note) => MathF.Min(heldSeconds + release, decay * 5);

        public override void Play(Span<float> output, NoteEvent note, float heldSeconds, SoundSynth.Noise noise)
        {
            var f = note.Frequency;
            var gain = level * (0.5f + 0.5f * note.Velocity);
            for (var i = 0; i < output.Length; i++)
            {
                var t = i / Rate;
                var env = MathF.Min(1, t / 0.002f) * MathF.Exp(-t / decay) * Envelope(t, heldSeconds, 0.0001f, 1, 1, release);
                var mod = index * MathF.Exp(-t / indexDecay) * MathF.Sin(MathF.Tau * f * ratio * t);
                output[i] += MathF.Sin(MathF.Tau * f * t + mod) * env * gain;
            }
        }
    }

    private sealed class Kit : Instrument
    {
        public override float Seconds(float heldSeconds, int note) => note switch
        {
            ScoreNotes.Crash => 2.2f,
            ScoreNotes.OpenHat => 0.6f,
            ScoreNotes.BigDrum => 1.6f,
            ScoreNotes.LowTom or ScoreNotes.MidTom or ScoreNotes.HighTom => 0.8f,
            _ => 0.5f,
        };

        public override void Play(Span<float> output, NoteEvent note, float heldSeconds, SoundSynth.Noise noise)
        {
            var v = 0.35f + 0.65f * note.Velocity;
            var phase = 0f;
            var low = 0f;
            var body = new LowPass();
            float body300 = LowPass.Coefficient(300), body1400 = LowPass.Coefficient(1400);
            for (var i = 0; i < output.Length; i++)
            {
                var t = i / Rate;
                var fadeIn = MathF.Min(1, t / 0.0008f);
                var n = noise.Next();
                low += (n - low) * 0.2f;
                var bright = n - low; // noise with its lows taken out
                float s;
                switch (note.Note)
                {
                    case ScoreNotes.Kick:
                        phase += (48 + 110 * MathF.Exp(-t / 0.035f)) / Rate;
                        s = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t / 0.28f) + n * 0.25f * MathF.Exp(-t / 0.004f);
                        s *= 0.95f;
                        break;
                    case ScoreNotes.BigDrum:
                        phase += (40 + 55 * MathF.Exp(-t / 0.06f)) / Rate;
                        s = MathF.Sin(MathF.Tau * phase) * MathF.Exp(-t / 0.65f) + body.Step(n, body300, 1f) * 0.8f * MathF.Exp(-t / 0.12f);
                        break;
                    case ScoreNotes.Snare:
                        phase += 190 / Rate;
                        s = MathF.Sin(MathF.Tau * phase) * 0.45f * MathF.Exp(-t / 0.06f) + bright * 0.75f * MathF.Exp(-t / 0.13f);
                        break;
                    case ScoreNotes.Clap:
                        var burst = MathF.Exp(-(t % 0.011f) / 0.004f) * (t < 0.033f ? 1 : 0) + MathF.Exp(-t / 0.14f) * 0.5f;
                        s = body.Step(bright, body1400, 0.7f) * burst * 1.6f;
                        break;
                    case ScoreNotes.ClosedHat:
                        s = bright * 0.3f * MathF.Exp(-t / 0.03f);
                        break;
                    case ScoreNotes.OpenHat:
                        s = bright * 0.25f * MathF.Exp(-t / 0.2f);
                        break;
                    case ScoreNotes.LowTom or ScoreNotes.MidTom or ScoreNotes.HighTom:
                        var pitch = note.Note == ScoreNotes.LowTom ? 92 : note.Note == ScoreNotes.MidTom ? 128 : 170;
                        phase += pitch * (1 + 0.6f * MathF.Exp(-t / 0.05f)) / Rate;
                        s = (MathF.Sin(MathF.Tau * phase) + n * 0.15f * MathF.Exp(-t / 0.02f)) * MathF.Exp(-t / 0.3f) * 0.8f;
                        break;
                    case ScoreNotes.Crash:
                        var ring = MathF.Sin(MathF.Tau * 3150 * t) + MathF.Sin(MathF.Tau * 4270 * t) + MathF.Sin(MathF.Tau * 5430 * t);
                        s = (bright * 0.35f + ring * 0.03f) * MathF.Exp(-t / 0.9f);
                        break;
                    default:
                        throw new ArgumentException($"the kit has no drum for note {note.Note}");
                }
                var end = MathF.Min(1, (output.Length - i) / (0.01f * Rate));
                output[i] += s * v * fadeIn * end;
            }
        }
    }
}
