/*
 * Plays two stories about which music is heard: a lost battle with a revive by video, and the end
 * of a PvP round. Each test replaces the world's audio with a recorder before launching, steps the
 * game in seconds, and asks the mixer which track is playing. The battle test also measures
 * loudness in the recorded samples.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Content.Effects;

namespace Gunline.Game.Tests;

/// <summary>The music of a battle's results as a player meets them: the defeat, the revive video, the fight again; a PvP round's end.</summary>
public sealed class SoundResultsTests : PvpTest
{
    [Fact]
    public void A_defeat_plays_its_sting_the_revive_video_keeps_the_music_low_and_the_revive_brings_the_fight_back()
    {
        var recorder = AudioRecorder.OnCurrentWorld();
        Launch();
        StepSeconds(3f);
        // Loudness of undisturbed battle music, read from 1.5 s on to leave out the start. It is
        // the yardstick for the video, under which the level must be more than 10 dB lower.
        var fight = AudioRecorder.LevelDb(recorder.Samples, 1.5f, 3f);
        Assert.Same(GameMusic.Battle, Audio.Mixer.PlayingMusic);

        Die();
        StepSeconds(1f);
        Assert.Same(GameMusic.Defeat, Audio.Mixer.PlayingMusic);

        Assert.True(UI.btRevive.Click());
        StepSeconds(1f);
        Assert.True(AdNetwork.IsVideoShowing);
        Assert.True(Audio.Mixer.VideoShowing);
        // Marks the recording one second into the video, so the measured window is exactly the
        // second stepped next.
        var under = AudioRecorder.Now;
        StepSeconds(1f);
        Assert.True(AudioRecorder.LevelDb(recorder.Samples, under, under + 1f) < fight - 10, "the music is not held down under the video");

        WatchVideo();
        StepSeconds(3f);
        Assert.False(Audio.Mixer.VideoShowing);
        Assert.Same(GameMusic.Battle, Audio.Mixer.PlayingMusic);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pvp_round_plays_the_tenser_loop_and_either_result_its_sting(bool won)
    {
        AudioRecorder.OnCurrentWorld();
        LaunchPvp();
        StepSeconds(2f);
        Assert.Same(GameMusic.Pvp, Audio.Mixer.PlayingMusic);
        if (won) Round.OnWinPVP();
        else Round.OnLosePvp();
        Step();
        Assert.Same(GameMusic.PvpResult, Audio.Mixer.PlayingMusic);
    }
}
