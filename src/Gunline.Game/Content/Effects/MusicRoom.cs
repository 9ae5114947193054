namespace Gunline.Game.Content.Effects;

/// <summary>
/// The room the music plays in: a small stereo reverberator (parallel damped combs, then all-passes, with
/// the right channel's delays a little longer than the left's so the room is wide).
/// </summary>
internal sealed class MusicRoom
{
    private static readonly int[] CombDelays = [1557, 1617, 1491, 1422, 1277, 1356];
    private static readonly int[] AllPassDelays = [605, 480];
    private const int Spread = 25;
    private const float Feedback = 0.8f;
    private const float Damping = 0.3f;

    private readonly Channel _left = new(0);
    private readonly Channel _right = new(Spread);

    /// <summary>Adds the room's answer to <paramref name="send"/> into the two channels, at <paramref name="wet"/>.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> left, Span<float> right, float wet)
    {
        for (var i = 0; i < send.Length; i++)
        {
            var x = send[i] * 0.05f;
            left[i] += _left.Next(x) * wet;
            right[i] += _right.Next(x) * wet;
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _combs;
        private readonly int[] _combAt;
        private readonly float[] _combLow;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassAt;

        public Channel(int spread)
        {
            // The delays were tuned at 44.1 kHz; scaled to the music's rate they keep the same room.
            static int Scaled(int d, int spread) => (int)((d + spread) * (SoundSynth.SampleRate / 44100.0));
            _combs = CombDelays.Select(d => new float[Scaled(d, spread)]).ToArray();
            _combAt = new int[_combs.Length];
            _combLow = new float[_combs.Length];
            _allPasses = AllPassDelays.Select(d => new float[Scaled(d, spread)]).ToArray();
            _allPassAt = new int[_allPasses.Length];
        }

        public float Next(float x)
        {
            var sum = 0f;
            for (var c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                var at = _combAt[c];
                var y = line[at];
                _combLow[c] = y * (1 - Damping) + _combLow[c] * Damping;
                line[at] = x + _combLow[c] * Feedback;
                _combAt[c] = at + 1 == line.Length ? 0 : at + 1;
                sum += y;
            }
            for (var a = 0; a < _allPasses.Length; a++)
            {
                var line = _allPasses[a];
                var at = _allPassAt[a];
                var held = line[at];
                line[at] = sum + held * 0.5f;
                sum = held - sum;
                _allPassAt[a] = at + 1 == line.Length ? 0 : at + 1;
            }
            return sum;
        }
    }
}
