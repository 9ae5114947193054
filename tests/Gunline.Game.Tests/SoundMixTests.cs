using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.Sound;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Scenes;
using Xunit.Abstractions;

namespace Gunline.Game.Tests;

/// <summary>
/// What the player hears, rendered headless from the real scenes frame by frame: a scripted fight checked
/// for clipping, loudness and each event at its moment; sounds from the side they happen on; music that
/// follows the screen, the volume setting and sound off.
/// </summary>
public sealed class SoundMixTests(ITestOutputHelper output) : EnemiesFixture
{
    // The battle's loudness, integrated over the fight: loud enough to carry, with room for the blasts.
    private const double QuietestBattleLufs = -22;
    private const double LoudestBattleLufs = -14;

    private static Vector3 Ahead(float distance, float toTheLeft = 0)
    {
        var cam = Camera.Main!;
        var forward = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        return new Vector3(cam.Position.X, 0, cam.Position.Z) + forward * distance - right * toTheLeft;
    }

    [Fact]
    public void A_scripted_fight_renders_under_the_ceiling_at_battle_loudness_with_each_event_at_its_moment()
    {
        var recorder = AudioRecorder.OnCurrentWorld();
        Load(mission: 1);
        KeepGunAlive();

        // The opening: the first wave walks in while the gun fires at it.
        var opening = AudioRecorder.Now;
        RunUntil(() => false, 5f, eachFrame: () => Player.Attack());
        Assert.Same(GameMusic.Battle, Audio.Mixer.PlayingMusic);

        // A pause in the fire, then a rocket into a group ahead and to the left.
        RunSeconds(1.5f);
        var group = Ahead(45, toTheLeft: 10);
        for (var i = 0; i < 5; i++) Spawn("Zombie3", group + new Vector3(i % 3 * 1.5f, 0, i / 3 * 1.5f));
        Step();
        var launch = AudioRecorder.Now;
        Player.CallMissle();
        var rocket = WeaponTargets.Bullets().Single(b => b.bulletType == Bullet.BulletType.MISSLE);
        rocket.direction = Vector3.Normalize(group + Vector3.UnitY - rocket.Transform.Position);
        var blast = float.NaN;
        Assert.True(RunUntil(() => !float.IsNaN(blast), 5f, eachFrame: () =>
        {
            if (!GameObject.Exists(rocket.GameObject) || WeaponTargets.CountNamed("GasExplosionFire") > 0) blast = AudioRecorder.Now;
        }), "the rocket never blew up");
        RunSeconds(2f);

        // The rest of the mission shot down until it is cleared.
        var cleared = float.NaN;
        Assert.True(RunUntil(() => ManageUI.instance!.panelGameCleared.ActiveSelf, 120f, eachFrame: () =>
        {
            KillAll();
            cleared = AudioRecorder.Now;
        }), "mission 1 was not cleared");
        RunSeconds(3f);
        Assert.Same(GameMusic.Cleared, Audio.Music);
        var recorded = recorder.Samples;

        // The next mission brings the fight's loop back.
        ManageUI.instance!.LoadNextMission();
        RunSeconds(5f);
        Assert.Same(GameMusic.Battle, Audio.Mixer.PlayingMusic);

        var wav = Path.Combine(Path.GetTempPath(), $"gunline-scripted-fight-{Guid.NewGuid():N}.wav");
        try
        {
            WavWriter.Save(wav, recorded);
            var heard = AudioRecorder.ReadWav(wav);
            var fight = heard.AsSpan(0, (int)(cleared * AudioMixer.SampleRate) * 2);
            var peak = Loudness.PeakDbfs(heard);
            var lufs = Loudness.Integrated(fight);
            var jumps = new[] { ("rocket", launch), ("blast", blast), ("cleared", cleared) }
                .Select(e => (e.Item1, e.Item2, Jump: Jump(heard, e.Item2))).ToList();
            output.WriteLine($"peak {peak:0.00} dBFS, fight {lufs:0.0} LUFS over {cleared - opening:0.0} s; " +
                             string.Join(", ", jumps.Select(j => $"{j.Item1} at {j.Item2:0.00} s +{j.Jump:0.0} dB")));

            Assert.True(peak <= -1.0 + 1e-3, $"peak {peak:0.00} dBFS");
            Assert.InRange(lufs, QuietestBattleLufs, LoudestBattleLufs);
            foreach (var (name, at, jump) in jumps) Assert.True(jump >= 4, $"{name} at {at:0.00} s rises only {jump:0.0} dB");
        }
        finally
        {
            File.Delete(wav);
        }
    }

    /// <summary>How much louder the tenth of a second from <paramref name="at"/> is than the quarter second before it.</summary>
    private static double Jump(float[] stereo, float at) =>
        AudioRecorder.LevelDb(stereo, at, at + 0.1f) - AudioRecorder.LevelDb(stereo, at - 0.3f, at - 0.05f);

    [Theory]
    [InlineData(12f, 0)]
    [InlineData(-12f, 1)]
    public void A_groan_is_louder_in_the_ear_on_its_side(float toTheLeft, int louderChannel)
    {
        var recorder = AudioRecorder.OnCurrentWorld();
        Load(quiet: true);
        KeepGunAlive();
        Audio.MusicVolume = 0;
        RunSeconds(1f);
        var zombie = Spawn("Zombie3", Ahead(15, toTheLeft));
        Step();
        var at = AudioRecorder.Now;
        Audio.PlayAt(GameSounds.Groan, zombie.Transform.Position, 0.8f);
        RunSeconds(1f);
        var heard = recorder.Samples;
        var louder = AudioRecorder.LevelDb(heard, at, at + 0.9f, louderChannel);
        var other = AudioRecorder.LevelDb(heard, at, at + 0.9f, 1 - louderChannel);
        Assert.True(louder - other > 6, $"{louder:0.0} dB against {other:0.0} dB");
        Assert.True(louder > -40, $"the groan is barely there: {louder:0.0} dB");
    }

    [Fact]
    public void Music_crossfades_between_screens_follows_the_music_volume_and_stops_with_sound_off()
    {
        var recorder = AudioRecorder.OnCurrentWorld();
        Scenes.LoadNow(HomeScene.Name);
        RunSeconds(3f);
        Assert.Same(GameMusic.Home, Audio.Mixer.PlayingMusic);
        var home = AudioRecorder.LevelDb(recorder.Samples, 1.5f, 3f);

        LoadMap1();
        StopSpawner();
        RunSeconds(0.75f);
        var during = AudioRecorder.Now;
        RunSeconds(2f);
        Assert.Same(GameMusic.Battle, Audio.Mixer.PlayingMusic);
        // Half way through the fade both pieces are heard: no gap of silence between the screens.
        Assert.True(AudioRecorder.LevelDb(recorder.Samples, during - 0.3f, during) > home - 6);

        GameSettings.Set(GameSettings.MusicVolume, 0);
        RunSeconds(0.5f);
        var muted = AudioRecorder.Now;
        RunSeconds(1f);
        Assert.True(AudioRecorder.LevelDb(recorder.Samples, muted, muted + 1f) < home - 40, "music at volume 0 is still heard");

        GameSettings.Set(GameSettings.MusicVolume, 70);
        ManageUI.instance!.OnclickOffsound();
        RunSeconds(0.5f);
        var off = AudioRecorder.Now;
        Player.CallMissle();
        RunSeconds(1f);
        Assert.True(AudioRecorder.LevelDb(recorder.Samples, off, off + 1f) < -90, "sound off still plays");
        ManageUI.instance!.OnclickOnsound();
        RunSeconds(0.5f);
        var on = AudioRecorder.Now;
        RunSeconds(1f);
        Assert.True(AudioRecorder.LevelDb(recorder.Samples, on, on + 1f) > home - 6, "sound on again is silent");
    }
}
