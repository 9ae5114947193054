using Gunline.Engine.Sound;

namespace Gunline.Game.Content.Effects;

/// <summary>
/// Renders a <see cref="Song"/> to 16-bit stereo PCM: every note of every part through its instrument, placed
/// in time and in the stereo field, then the room, then brought to the song's level. A loop's tail (the
/// notes and the room still ringing when it ends) is laid over its start, so played again and again it
/// joins without a seam, as one long piece would.
/// </summary>
public static class MusicSynth
{
    private const int Rate = SoundSynth.SampleRate;
    // Long enough for the longest note's fade and the room to die away.
    private const float TailSeconds = 4f;
    // Notes are let go a moment before their length is up, so repeated notes are heard as separate strokes.
    private const float Articulation = 0.92f;

    /// <summary>A clip that renders <paramref name="song"/> when first wanted (or when prepared ahead).</summary>
    public static MusicClip Clip(Song song) => new(song.Name, song.Loops, () => Render(song));

    public static short[] Render(Song song)
    {
        var (left, right) = Perform(song);
        var frames = Frames(song);
        var length = left.Length;
        if (song.Loops)
        {
            // The tail rings on into the start, as it would when the piece plays again.
            for (var i = frames; i < left.Length; i++)
            {
                left[i - frames] += left[i];
                right[i - frames] += right[i];
            }
            length = frames;
        }
        return ToPcm(left.AsSpan(0, length), right.AsSpan(0, length), song.LevelDb, fadeOut: !song.Loops);
    }

    /// <summary>
    /// The song played through once, with the tail that rings after it, in the room, before it is looped or
    /// brought to its level. Each note draws on noise of its own, so a note sounds the same each time round.
    /// </summary>
    public static (float[] Left, float[] Right) Perform(Song song)
    {
        ArgumentNullException.ThrowIfNull(song);
        if (song.Parts.Length == 0) throw new ArgumentException($"song '{song.Name}' has no parts");
        var frames = Frames(song);
        var tail = (int)(TailSeconds * Rate);
        if (song.Loops && tail >= frames) throw new ArgumentException($"song '{song.Name}' is too short to loop ({song.Seconds:0.0} s)");
        var left = new float[frames + tail];
        var right = new float[frames + tail];
        var room = new float[frames + tail];
        var scratch = new float[Rate * 8];
        for (var p = 0; p < song.Parts.Length; p++) RenderPart(song, p, left, right, room, scratch);
        new MusicRoom().Process(room, left, right, 1f);
        return (left, right);
    }

    // A beat is a whole number of samples, so every bar starts on the same sample grid and a note falls in the
    // same place each time round a loop.
    private static int FramesPerBeat(Song song) => (int)Math.Round(Rate * song.SecondsPerBeat);

    private static int Frames(Song song) => (int)(song.Beats * FramesPerBeat(song));

    private static void RenderPart(Song song, int partIndex, float[] left, float[] right, float[] room, float[] scratch)
    {
        var part = song.Parts[partIndex];
        var events = ScoreNotes.Parse(part.Notes, out var partBeats);
        if (partBeats <= 0) throw new ArgumentException($"song '{song.Name}' has a part with no notes");
        // Equal-power placement, with the middle at unity.
        var angle = (Math.Clamp(part.Pan, -1f, 1f) + 1) * MathF.PI / 4;
        float toLeft = MathF.Cos(angle) * MathF.Sqrt(2), toRight = MathF.Sin(angle) * MathF.Sqrt(2);
        for (var offset = 0.0; offset < song.Beats; offset += partBeats)
        {
            for (var k = 0; k < events.Count; k++)
            {
                var e = events[k];
                var beat = offset + e.StartBeat;
                if (beat >= song.Beats) break;
                var start = (int)Math.Round(beat * FramesPerBeat(song), MidpointRounding.AwayFromZero);
                var held = (float)(e.Beats * song.SecondsPerBeat * Articulation);
                var n = Math.Min(scratch.Length, Math.Min(left.Length - start, (int)(part.Instrument.Seconds(held, e.Note) * Rate)));
                if (n <= 0) continue;
                var note = scratch.AsSpan(0, n);
                note.Clear();
                part.Instrument.Play(note, e, held, new SoundSynth.Noise((uint)(partIndex * 7919 + k * 104729 + 1)));
                for (var i = 0; i < n; i++)
                {
                    var s = note[i] * part.Volume;
                    left[start + i] += s * toLeft;
                    right[start + i] += s * toRight;
                    room[start + i] += s * part.Room;
                }
            }
        }
    }

    /// <summary>Brings the render to <paramref name="levelDb"/> RMS (never past 0.97 of full scale) and interleaves it.</summary>
    private static short[] ToPcm(ReadOnlySpan<float> left, ReadOnlySpan<float> right, float levelDb, bool fadeOut)
    {
        double squares = 0;
        var peak = 1e-9f;
        for (var i = 0; i < left.Length; i++)
        {
            squares += left[i] * left[i] + right[i] * right[i];
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        }
        var rms = Math.Sqrt(squares / (2.0 * left.Length));
        if (rms <= 0) throw new ArgumentException("the song renders to silence");
        var gain = (float)Math.Min(Math.Pow(10, levelDb / 20) / rms, 0.97 / peak);
        var pcm = new short[left.Length * 2];
        var fade = (int)(0.05f * Rate);
        for (var i = 0; i < left.Length; i++)
        {
            var g = gain;
            if (fadeOut && i > left.Length - fade) g *= (left.Length - i) / (float)fade;
            pcm[2 * i] = WavWriter.ToPcmSample(left[i] * g);
            pcm[2 * i + 1] = WavWriter.ToPcmSample(right[i] * g);
        }
        return pcm;
    }
}
