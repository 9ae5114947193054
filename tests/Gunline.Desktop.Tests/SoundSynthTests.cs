/*
 * Checks the synthesised sounds as plain samples, without an audio device: length, loudest sample,
 * last sample and repeatability.
 */
using Gunline.Desktop.Audio;

namespace Gunline.Desktop.Tests;

public sealed class SoundSynthTests
{
    [Fact]
    public void Every_game_sound_is_audible_bounded_and_ends_in_silence()
    {
        foreach (var name in new[] { "shot", "heavy_shot", "rocket", "explosion", "hit", "groan", "click" })
        {
            var pcm = SoundSynth.Make(name);
            Assert.True(pcm.Length is > 1000 and < SoundSynth.SampleRate * 3, $"{name}: {pcm.Length} samples");
            // Widened to int first, because Math.Abs throws on the lowest value of a short.
            var peak = pcm.Max(s => Math.Abs((int)s));
            Assert.True(peak > 6000, $"{name} is too quiet (peak {peak})");
            Assert.True(Math.Abs((int)pcm[^1]) < 200, $"{name} ends with a click ({pcm[^1]})");
        }
        // Two syntheses of one name must match sample for sample.
        Assert.Equal(SoundSynth.Make("shot"), SoundSynth.Make("shot"));
    }
}
