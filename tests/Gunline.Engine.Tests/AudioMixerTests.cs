/*
 * Judges the mixer by what it renders: tests queue clips or music, render a stretch of time and
 * compare the last stereo frame, or the whole buffer, with a level worked out by hand. Clips of
 * constant level make this simple, since one of level 0.2 played at gain 0.5 adds 0.1. Rendering
 * is also what moves the mixer's time on, so renders whose result is dropped are there to let
 * fades and volume changes finish. Placement, the loudness meter and the WAV writer are tested
 * without a mixer.
 */
using Gunline.Engine.Sound;

namespace Gunline.Engine.Tests;

/// <summary>
/// The mixer heard through its render: placement, voice caps, music crossfades and loops, ducking, sound
/// off, the ceiling, and the loudness meter it is judged by.
/// </summary>
public sealed class AudioMixerTests
{
    private const int Rate = AudioMixer.SampleRate;

    /// <summary>A clip holding one level throughout, so what the mix gives back shows which voices play.</summary>
    private static SoundClip Level(float level, float seconds = 2f, SoundKind? kind = null) =>
        new("level", Rate, Enumerable.Repeat((short)(level * 32767), (int)(seconds * Rate)).ToArray(), kind);

    /// <summary>
    /// Samples are interleaved left then right, so the array holds two per frame. Different levels
    /// on the two sides let a test tell two pieces apart while both sound.
    /// </summary>
    private static MusicClip StereoLevel(string name, float left, float right, bool loops = true, float seconds = 4f)
    {
        var clip = new MusicClip(name, loops, () =>
        {
            var s = new short[(int)(seconds * Rate) * 2];
            for (var i = 0; i < s.Length; i += 2) { s[i] = (short)(left * 32767); s[i + 1] = (short)(right * 32767); }
            return s;
        });
        // Makes the samples now, so that the first render already has them.
        clip.RenderNow();
        return clip;
    }

    /// <summary>
    /// A mixer drops what is queued before Listening is set, so tests that expect sound start from
    /// here.
    /// </summary>
    private static AudioMixer Listening() => new() { Listening = true };

    /// <summary>
    /// Each call goes on where the last one stopped; the length is in seconds, with two floats per
    /// frame.
    /// </summary>
    private static float[] Render(AudioMixer mixer, float seconds)
    {
        var output = new float[(int)(seconds * Rate) * 2];
        mixer.Render(output);
        return output;
    }

    /// <summary>
    /// The last frame is the one where fades have gone furthest.
    /// </summary>
    private static (float Left, float Right) Last(float[] stereo) => (stereo[^2], stereo[^1]);

    private static void Play(AudioMixer mixer, SoundClip clip, float volume) =>
        mixer.Enqueue(new SoundRequest { Clip = clip, GainLeft = volume, GainRight = volume, Lowpass = 1f });

    [Theory]
    // Listener at the origin looking down -z, as the gun does: its right hand is -x.
    [InlineData(-30f, 0f, -5f, "right")]
    [InlineData(30f, 0f, -5f, "left")]
    [InlineData(0f, 0f, -30f, "centre")]
    [InlineData(10f, 0f, 10f, "left")] // behind and to the left
    public void A_sound_is_heard_from_its_side_of_the_gun(float x, float y, float z, string side)
    {
        var place = SoundPlace.At(Vector3.Zero, -Vector3.UnitZ, new Vector3(x, y, z), 1f);
        // Above 0 dB the left side is louder; 6 dB is about twice the amplitude.
        var ratioDb = 20 * MathF.Log10(place.Left / place.Right);
        switch (side)
        {
            case "left": Assert.True(ratioDb > 6, $"left {place.Left} right {place.Right}"); break;
            case "right": Assert.True(ratioDb < -6, $"left {place.Left} right {place.Right}"); break;
            default: Assert.InRange(ratioDb, -0.1f, 0.1f); break;
        }
        // Equal power: a sound is as loud wherever it sits at one distance.
        var power = place.Left * place.Left + place.Right * place.Right;
        // Puts a sound straight ahead at the same distance: (10, 0, 10) is compared with one about
        // 14.14 units down -z.
        var same = SoundPlace.At(Vector3.Zero, -Vector3.UnitZ, new Vector3(0, 0, -new Vector3(x, y, z).Length()), 1f);
        Assert.Equal(same.Left * same.Left + same.Right * same.Right, power, 3);
    }

    [Fact]
    public void Far_sounds_are_quieter_and_duller_and_the_guns_own_are_centred()
    {
        var near = SoundPlace.At(Vector3.Zero, -Vector3.UnitZ, new Vector3(0, 0, -10), 1f);
        var mid = SoundPlace.At(Vector3.Zero, -Vector3.UnitZ, new Vector3(0, 0, -60), 1f);
        var far = SoundPlace.At(Vector3.Zero, -Vector3.UnitZ, new Vector3(0, 0, -170), 1f);
        Assert.True(near.Left > mid.Left && mid.Left > far.Left);
        Assert.True(near.Lowpass > mid.Lowpass && mid.Lowpass > far.Lowpass);
        // At 10 units nothing is dulled yet; 1 is also the value Play uses for an unfiltered
        // sound.
        Assert.Equal(1f, near.Lowpass);
        Assert.True(far.Left > 0.05f, "a far sound still carries");
        var own = SoundPlace.Centre(0.5f);
        Assert.Equal(own.Left, own.Right);
        // Half the gain at 10 units equals Centre(0.5), so that distance costs no loudness either.
        Assert.Equal(near.Left * 0.5f, own.Left, 4);
    }

    [Fact]
    public void A_full_kind_lets_its_quietest_go_and_drops_a_newcomer_quieter_than_all()
    {
        var kind = new SoundKind("blast", maxVoices: 2);
        var mixer = Listening();
        Play(mixer, Level(0.2f, kind: kind), 0.2f);
        Play(mixer, Level(0.2f, kind: kind), 0.8f);
        var two = Last(Render(mixer, 0.2f)).Left;
        // Both voices fit under the cap of 2: 0.2 x (0.2 + 0.8) = 0.2.
        Assert.Equal(0.2f * (0.2f + 0.8f), two, 2);

        Play(mixer, Level(0.2f, kind: kind), 0.5f);
        var swapped = Last(Render(mixer, 0.2f)).Left;
        // The newcomer at 0.5 pushes out the voice at 0.2, which leaves 0.2 x 1.3 = 0.26.
        Assert.Equal(0.2f * (0.8f + 0.5f), swapped, 2);

        // At 0.1 this one is quieter than both 0.8 and 0.5, so it is dropped and the level stays.
        Play(mixer, Level(0.2f, kind: kind), 0.1f);
        Assert.Equal(swapped, Last(Render(mixer, 0.2f)).Left, 3);
        Assert.Equal(2, mixer.VoicesOf(kind));

        // Another kind has room of its own.
        Play(mixer, Level(0.2f), 0.5f);
        // The gains now add up to 0.8 + 0.5 + 0.5 = 1.8. Only 0.8 s has been rendered in all, so
        // no 2 s clip has run out.
        Assert.Equal(0.2f * 1.8f, Last(Render(mixer, 0.2f)).Left, 2);
    }

    [Fact]
    public void Nothing_is_queued_until_someone_listens()
    {
        var mixer = new AudioMixer();
        Play(mixer, Level(0.5f), 1f);
        // Listening from here on does not bring back the clip queued before.
        mixer.Listening = true;
        Assert.Equal(0f, Last(Render(mixer, 0.1f)).Left);
    }

    [Fact]
    public void Music_crossfades_keeps_a_loop_that_is_asked_again_and_a_sting_cuts_in()
    {
        var mixer = Listening();
        var a = StereoLevel("a", 0.3f, 0f);
        var b = StereoLevel("b", 0f, 0.3f);
        var sting = StereoLevel("sting", 0.2f, 0.2f, loops: false, seconds: 0.5f);
        mixer.PlayMusic(a, 1f);
        Render(mixer, 1.5f);
        Assert.Equal((0.3f, 0f), Last(Render(mixer, 0.1f)), new LevelComparer());

        mixer.PlayMusic(b, 1f);
        var half = Last(Render(mixer, 0.5f));
        // Halfway through a linear fade of 1 s each piece is near 0.15. An equal-power fade would
        // give about 0.21 and fail.
        Assert.InRange(half.Left, 0.1f, 0.2f);
        Assert.InRange(half.Right, 0.1f, 0.2f);
        // Asking for the loop already fading in must not restart it: 0.5 s and 0.6 s together pass
        // the 1 s fade.
        mixer.PlayMusic(b, 1f);
        Render(mixer, 0.6f);
        Assert.Equal((0f, 0.3f), Last(Render(mixer, 0.1f)), new LevelComparer());
        Assert.Same(b, mixer.PlayingMusic);

        mixer.PlayMusic(sting, 0.4f);
        var first = Render(mixer, 0.01f);
        // Music b is silent on the left, so this level comes from the sting alone. After 0.01 s it
        // is already near its full 0.2, despite the fade time of 0.4.
        Assert.True(first[^2] > 0.15f, "a sting starts at once");
        Render(mixer, 1f);
        // The sting lasts 0.5 s and does not loop; the piece it cut off does not return.
        Assert.Equal((0f, 0f), Last(Render(mixer, 0.1f)), new LevelComparer());
        Assert.Null(mixer.PlayingMusic);
    }

    [Fact]
    public void A_loop_plays_sample_for_sample_across_its_join()
    {
        var mixer = Listening();
        const int frames = 4800;
        var ramp = new MusicClip("ramp", loops: true, () =>
        {
            var s = new short[frames * 2];
            // The top of the ramp is 4799 x 5 = 23,995, which fits a short.
            for (var i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = (short)(i * 5);
            return s;
        });
        ramp.RenderNow();
        // A fade time of 0 keeps the ramp's shape and steps as they are.
        mixer.PlayMusic(ramp, 0f);
        var output = Render(mixer, 3 * frames / (float)Rate);
        // The limiter delays the mix by its look-ahead; find the join by its fall from the top of the ramp to 0.
        var joins = new List<int>();
        // Within the ramp the output climbs 5/32768 a frame, so a fall of more than half its
        // height, about 0.37, can only be a join. Three lengths of the loop hold two of them.
        for (var i = 1; i < output.Length / 2; i++)
            if (output[2 * (i - 1)] - output[2 * i] > 0.5f * frames * 5 / 32768f) joins.Add(i);
        Assert.Equal(2, joins.Count);
        // Joins exactly 4800 frames apart mean that no frame was skipped, repeated or blended.
        Assert.Equal(frames, joins[1] - joins[0]);
    }

    [Fact]
    public void Music_dips_under_a_big_blast_and_under_a_video_and_comes_back()
    {
        var mixer = Listening();
        mixer.PlayMusic(StereoLevel("m", 0.4f, 0.4f), 0f);
        Render(mixer, 0.5f);
        var full = Last(Render(mixer, 0.1f)).Left;
        Assert.Equal(0.4f, full, 2);

        // The blast's samples are all zero, so the level measured next is the music alone. The
        // kind's ducksMusic flag causes the dip, not the loudness of the clip.
        Play(mixer, new SoundClip("blast", Rate, new short[Rate / 10], new SoundKind("blast", ducksMusic: true)), 1f);
        var under = Last(Render(mixer, 0.2f)).Left;
        Assert.InRange(under, 0.4f * 0.3f, 0.4f * 0.6f);
        // The dip recovers gradually; 6 s is ample time for the level to return.
        Render(mixer, 6f);
        Assert.Equal(full, Last(Render(mixer, 0.1f)).Left, 2);

        mixer.VideoShowing = true;
        // A video pushes the music lower than a blast does: 0.1 at most, against 0.12 to 0.24.
        Assert.InRange(Last(Render(mixer, 1f)).Left, 0f, 0.4f * 0.25f);
        mixer.VideoShowing = false;
        Render(mixer, 6f);
        Assert.Equal(full, Last(Render(mixer, 0.1f)).Left, 2);
    }

    [Fact]
    public void Sound_off_silences_music_and_effects_and_the_volumes_scale_each()
    {
        var mixer = Listening();
        mixer.PlayMusic(StereoLevel("m", 0.2f, 0.2f), 0f);
        // At 5 s the clip outlasts the 1.6 s rendered in this test, so it still sounds at the last
        // check.
        Play(mixer, Level(0.2f, seconds: 5f), 1f);
        Render(mixer, 0.3f);
        Assert.Equal(0.4f, Last(Render(mixer, 0.1f)).Left, 2);

        mixer.MusicVolume = 0.5f;
        mixer.EffectsVolume = 0.25f;
        Render(mixer, 0.3f);
        // Each volume scales its own part: 0.1 of music and 0.05 of effects make 0.15.
        Assert.Equal(0.2f * 0.5f + 0.2f * 0.25f, Last(Render(mixer, 0.1f)).Left, 2);

        mixer.Muted = true;
        Render(mixer, 0.3f);
        Assert.All(Render(mixer, 0.1f), s => Assert.True(MathF.Abs(s) < 1e-4f));
        mixer.Muted = false;
        Render(mixer, 0.3f);
        // Back at 0.15, not 0.4: muting leaves both volumes as set, and the clip is still playing.
        Assert.Equal(0.15f, Last(Render(mixer, 0.1f)).Left, 2);
    }

    [Fact]
    public void The_mix_never_reaches_the_ceiling_however_much_plays()
    {
        var mixer = Listening();
        var square = new short[Rate];
        // The sign flips every 40 samples, at about 0.92 of full scale.
        for (var i = 0; i < square.Length; i++) square[i] = (short)((i / 40 % 2 == 0 ? 1 : -1) * 30000);
        // A kind of its own for each clip keeps the voice caps from thinning them out.
        for (var i = 0; i < 40; i++) Play(mixer, new SoundClip("square", Rate, square, new SoundKind("k" + i)), 1f);
        mixer.PlayMusic(StereoLevel("m", 0.9f, -0.9f), 0f);
        var output = Render(mixer, 1f);
        // The ceiling of -1 dBFS is an amplitude of about 0.891.
        Assert.True(Loudness.PeakDbfs(output) <= -1.0 + 1e-3, $"peak {Loudness.PeakDbfs(output):0.00} dBFS");
        // The output must also come close to the ceiling, so a mix that is merely turned far down
        // would fail.
        Assert.Contains(output, s => MathF.Abs(s) > 0.85f);
    }

    [Fact]
    public void The_loudness_meter_reads_a_tone_as_a_broadcast_meter_does_and_gates_out_silence()
    {
        var tone = new float[Rate * 4 * 2];
        for (var i = 0; i < tone.Length / 2; i++)
            tone[2 * i] = tone[2 * i + 1] = 0.1f * MathF.Sin(MathF.Tau * 997 * i / Rate);
        // A -20 dBFS sine at 1 kHz in both channels reads -20 LUFS (K-weighting is about flat there).
        Assert.InRange(Loudness.Integrated(tone), -20.2, -19.8);
        Assert.InRange(Loudness.PeakDbfs(tone), -20.05, -19.95);
        // The second half is silence. Averaged in, it would lower the reading by 3 dB to about
        // -23, so staying at -20 proves the gating.
        var withSilence = new float[tone.Length * 2];
        tone.CopyTo(withSilence, 0);
        Assert.InRange(Loudness.Integrated(withSilence), -20.2, -19.8);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Rate * 2]));
    }

    [Fact]
    public void A_capture_file_is_a_48_kHz_stereo_wav_of_what_was_written()
    {
        var path = Path.Combine(Path.GetTempPath(), $"gunline-wav-{Guid.NewGuid():N}.wav");
        try
        {
            var written = new float[2000];
            for (var i = 0; i < written.Length; i++) written[i] = (i % 7 - 3) / 4f;
            using (var w = new WavWriter(path))
            {
                // Two writes of unequal length must join into one unbroken run of samples.
                w.Write(written.AsSpan(0, 1200));
                w.Write(written.AsSpan(1200));
            }
            var bytes = File.ReadAllBytes(path);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // The RIFF size leaves out the 8 bytes of the tag and of the size field itself.
            Assert.Equal(bytes.Length - 8, BitConverter.ToInt32(bytes, 4));
            Assert.Equal((short)2, BitConverter.ToInt16(bytes, 22));
            Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
            Assert.Equal((short)16, BitConverter.ToInt16(bytes, 34));
            // 2000 samples of 2 bytes give 4000 bytes of data, which start at byte 44.
            Assert.Equal(written.Length * 2, BitConverter.ToInt32(bytes, 40));
            for (var i = 0; i < written.Length; i++)
                Assert.Equal(written[i], BitConverter.ToInt16(bytes, 44 + 2 * i) / 32767f, 3);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Takes levels within 0.01 of each other as equal. Such pairs cannot be given matching hashes
    /// from their values, so all share the hash 0.
    /// </summary>
    private sealed class LevelComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f;
        public int GetHashCode((float, float) obj) => 0;
    }
}
