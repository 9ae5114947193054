namespace Gunline.Engine.Sound;

/// <summary>
/// Keeps the mix under <see cref="AudioMixer.Ceiling"/>: the gain comes down over a short look-ahead before a
/// peak arrives (so a blast is turned down rather than clipped) and recovers slowly after it. Both channels
/// share one gain, so a sound does not wander across the stereo field while it is held down.
/// </summary>
internal sealed class PeakLimiter
{
    private const int Lookahead = 96; // 2 ms at 48 kHz
    private readonly float[] _delay = new float[Lookahead * 2];
    private readonly float[] _peaks = new float[Lookahead];
    private readonly float _attack;
    private readonly float _release;
    private int _at;
    private float _held;
    private int _holdLeft;
    private float _gain = 1f;

    public PeakLimiter(int sampleRate)
    {
        // The gain reaches most of the way down within the look-ahead, and back up over about a quarter second.
        _attack = 1f - MathF.Exp(-5f / Lookahead);
        _release = 1f - MathF.Exp(-1f / (0.25f * sampleRate));
    }

    /// <summary>The deepest cut in force, as a gain (1 = none): for tests and tuning.</summary>
    public float Gain => _gain;

    private void FindLoudestAhead()
    {
        _held = 0;
        _holdLeft = 1;
        for (var j = 0; j < Lookahead; j++)
        {
            if (_peaks[j] < _held) continue;
            _held = _peaks[j];
            // Steps until slot j is written over: the newest (this one) lasts the whole look-ahead.
            _holdLeft = (j - _at - 1 + Lookahead) % Lookahead + 1;
        }
    }

    public void Process(Span<float> stereo)
    {
        const float ceiling = AudioMixer.Ceiling;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var k = _at * 2;
            float outL = _delay[k], outR = _delay[k + 1];
            _delay[k] = l;
            _delay[k + 1] = r;
            _peaks[_at] = peak;
            // The loudest peak still in the look-ahead, held until it leaves, so the gain is down when it comes out.
            if (peak >= _held) { _held = peak; _holdLeft = Lookahead; }
            else if (--_holdLeft <= 0) FindLoudestAhead();
            _at = _at + 1 == Lookahead ? 0 : _at + 1;

            var want = _held > ceiling ? ceiling / _held : 1f;
            _gain += (want - _gain) * (want < _gain ? _attack : _release);
            outL *= _gain;
            outR *= _gain;
            // What the smoothing did not catch in time is clamped: the ceiling is a promise.
            stereo[i] = Math.Clamp(outL, -ceiling, ceiling);
            stereo[i + 1] = Math.Clamp(outR, -ceiling, ceiling);
        }
    }
}
