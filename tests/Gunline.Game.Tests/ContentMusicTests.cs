/*
 * Compares the shipped music with fresh renderings of the same scores, then checks the note parser
 * and the songs the synthesizer must refuse. For a loop, the notes are performed once with the
 * ending folded over the start, and once at double length without a loop; both must agree with
 * each other and, up to one constant gain, with the shipped samples.
 */
using Gunline.Engine.Sound;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Tests;

/// <summary>The game's music as shipped: every piece renders, loops join without a step, and the notation reads as written.</summary>
public sealed class ContentMusicTests
{
    [Fact]
    public void Every_piece_renders_and_each_loop_plays_round_as_one_long_piece_would()
    {
        GameMusic.WaitUntilReady();
        Assert.Equal(["home", "battle", "pvp", "cleared", "defeat", "pvp_result"], GameMusic.All.Select(m => m.Name));
        Assert.All(GameMusic.All, m => Assert.True(m.Seconds > (m.Loops ? 20 : 2), $"{m.Name} is {m.Seconds:0.0} s"));
        foreach (var song in GameMusic.Scores.Where(s => s.Loops))
        {
            // The loop as shipped (tail laid over the start) against the same notes played twice without a break:
            // the loop's every sample, its join included, must be the second time round.
            var loop = GameMusic.All.Single(m => m.Name == song.Name).ReadSamples().ToArray();
            // Shipped samples are interleaved with two per frame, so frame i of the first channel
            // is at index 2 * i.
            var frames = loop.Length / 2;
            var (once, _) = MusicSynth.Perform(song);
            var (twice, _) = MusicSynth.Perform(song with { Bars = song.Bars * 2, Loops = false });
            var wrapped = new float[frames];
            // The single performance rings on past the loop's end, and the modulo folds that tail
            // onto the start: with 1000 frames, sample 1003 is added to frame 3.
            for (var i = 0; i < once.Length; i++) wrapped[i % frames] += once[i];
            var peak = wrapped.Max(MathF.Abs);
            var worst = 0f;
            // The comparison takes the second round of the double performance, since only there
            // does the previous round's tail sound under the opening notes.
            for (var i = 0; i < frames; i++) worst = MathF.Max(worst, MathF.Abs(wrapped[i] - twice[frames + i]));
            Assert.True(worst < peak * 1e-4f, $"{song.Name}: the loop strays from the piece played on by {worst / peak:P3} of its peak");
            Assert.True(MathF.Abs(wrapped[^1] - twice[frames - 1]) < peak * 1e-4f, $"{song.Name}: the first time round ends otherwise");
            // And what ships is that loop, brought to its level.
            double dot = 0, norm = 0;
            // Least squares fit of the one gain that best maps the folded loop to the shipped
            // samples: the sum of products divided by the sum of squares. The level is thereby
            // measured, not assumed.
            for (var i = 0; i < frames; i++) { dot += loop[2 * i] / 32767.0 * wrapped[i]; norm += (double)wrapped[i] * wrapped[i]; }
            var gain = (float)(dot / norm);
            // Each 97th frame is enough here; one gain must fit them all within a thousandth of
            // full scale.
            for (var i = 0; i < frames; i += 97) Assert.True(MathF.Abs(wrapped[i] * gain - loop[2 * i] / 32767f) < 1e-3f, $"{song.Name} at frame {i}");
        }
    }

    [Fact]
    public void Notes_read_as_written_and_a_mistake_is_named()
    {
        // A length carries over until another is written: E4 inherits 0.5, so one pass of the
        // group takes 1 beat and its repeat puts the second E4 at 1.5. The chord starts at 2 and
        // lasts 2, the rest fills beat 4, and the kick at 5 inherits length 1, giving 6 beats. The
        // events are four, two and one.
        var events = ScoreNotes.Parse("(C4:0.5 E4?)*2 | G4+B4!:2 -:1 k", out var beats);
        Assert.Equal(7, events.Count);
        Assert.Equal(6, beats);
        Assert.Equal((60, 0.0, 0.5), (events[0].Note, events[0].StartBeat, events[0].Beats));
        Assert.Equal((64, 1.5), (events[3].Note, events[3].StartBeat));
        // A question mark makes a note softer. The exclamation mark after B4 also makes G4 louder,
        // as both belong to one chord.
        Assert.True(events[1].Velocity < events[0].Velocity && events[4].Velocity > events[0].Velocity);
        Assert.Equal((71, 2.0, 2.0), (events[5].Note, events[5].StartBeat, events[5].Beats));
        Assert.Equal((ScoreNotes.Kick, 5.0), (events[6].Note, events[6].StartBeat));
        Assert.Equal(440f, new NoteEvent(0, 1, 69, 1).Frequency, 3);

        // A zero length, zero repeats or an unbalanced bracket must throw like an unknown name,
        // not be skipped.
        foreach (var bad in new[] { "H3", "A9", "C4:0", "C4:x", "(A3 B3", "A3 )*2", "q", "(A3 )*0", "A" })
            Assert.Throws<FormatException>(() => ScoreNotes.Parse(bad, out _));
    }

    [Fact]
    public void A_song_that_cannot_loop_or_has_no_notes_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MusicSynth.Render(new Song("short", 120, 1, Loops: true, LevelDb: -20,
            new SongPart(Instruments.Pad, "A3:4"))));
        Assert.Throws<ArgumentException>(() => MusicSynth.Render(new Song("empty", 120, 8, Loops: true, LevelDb: -20)));
        // With 8 bars and one part, this song differs from the two above, so what is refused is a
        // pitched note given to the drums.
        Assert.Throws<ArgumentException>(() => MusicSynth.Render(new Song("tuned drums", 120, 8, Loops: true, LevelDb: -20,
            new SongPart(Instruments.Drums, "A3:4"))));
    }
}
