using Gunline.Engine;
using Gunline.Engine.Replay;
using Gunline.Engine.Services;
using Gunline.Game.Autoplay;
using Gunline.Game.Content.Scenes;
using Gunline.Game.Replays;
using Xunit.Abstractions;

namespace Gunline.Game.Tests;

/// <summary>
/// A battle recorded while it is played and replayed from its file in a fresh game goes through the very same
/// states, frame for frame, and ends the same way.
/// </summary>
public sealed class ReplayTests(ITestOutputHelper output) : BattleFixture
{
    public static TheoryData<string, int> Battles => new()
    {
        // Mission 1 from the first launch's home screen: Go, the battle loaded behind it, the tutorial.
        { "home", 1 },
        { Map1Scene.Name, 6 },
        { Map1Scene.Name, 25 },
        { PvpScene.Name, 10 },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void A_recorded_battle_replays_with_the_same_hash_at_every_frame_and_the_same_end(string start, int mission)
    {
        var (file, hashes, summary) = Record(start, mission);
        output.WriteLine($"{start} mission {mission}: {summary.Frames} frames, {file.Length} bytes, {summary.Result}, {summary.Kills} kills, gold {summary.Gold}");
        Assert.True(summary.Frames > 300, $"the battle was recorded for only {summary.Frames} frames");
        Assert.True(summary.Kills > 0, "nothing was killed");
        Assert.Equal(summary.Frames, hashes.Count);

        var replay = ReplayPlayer.Start(ReplayFile.Decode(file));
        var replayed = new List<ulong>(hashes.Count);
        while (replay.Step()) replayed.Add(SceneHash.Now());

        var parted = Enumerable.Range(0, Math.Min(hashes.Count, replayed.Count)).FirstOrDefault(i => hashes[i] != replayed[i], -1);
        Assert.True(parted < 0, $"the replay parted from the battle at frame {parted} of {hashes.Count}");
        Assert.Equal(hashes.Count, replayed.Count);
        Assert.Null(replay.PartedAt);
        Assert.Equal((summary.Result, summary.Kills, summary.Gold, summary.GoldEarned, summary.MissionsWon),
            (replay.Outcome!.Result, replay.Outcome.Kills, replay.Outcome.Gold, replay.Outcome.GoldEarned, replay.Outcome.MissionsWon));
        Assert.True(replay.Matches);
    }

    [Fact]
    public void A_battle_played_with_the_mouse_and_the_keys_replays_the_same()
    {
        // A player's devices: the captured mouse turning and firing, keys pressed and let go within a frame,
        // the wheel, the window's size changing halfway.
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Scenes.LoadNow(Map1Scene.Name);
        var recorder = BattleRecorder.Current!;
        var hashes = new List<ulong>();
        Host.FrameEnded += () => { if (recorder.IsRecording && recorder.FramesRecorded > 0) hashes.Add(SceneHash.Now()); };
        for (var i = 0; i < 1500; i++)
        {
            Input.PointerCaptured = true;
            Input.PointerDelta = new Vector2(MathF.Sin(i * 0.05f) * 6f, MathF.Cos(i * 0.03f) * 2f);
            if (i % 90 == 0) Input.QueuePointer(true);
            if (i % 90 == 60) Input.QueuePointer(false);
            if (i % 200 == 100) { Input.QueueKey(Key.R, true); Input.QueueKey(Key.R, false); }
            if (i % 400 == 300) { Input.QueueKey(Key.G, true); Input.QueueKey(Key.G, false); }
            if (i % 150 == 20) Input.QueueSecondary(true);
            if (i % 150 == 50) Input.QueueSecondary(false);
            if (i == 700) Input.ScreenSize = new Vector2(800, 600);
            Input.Wheel = i % 37 == 0 ? 1 : 0;
            Host.Step(i % 3 == 0 ? 1f / 50f : 1f / 60f);
        }
        recorder.FinishAtClose();
        var recording = recorder.Last!;
        output.WriteLine($"mouse and keys: {recording.Summary.Frames} frames, {ReplayFile.Encode(recording).Length} bytes, {recording.Summary.Kills} kills");

        var replay = ReplayPlayer.Start(ReplayFile.Decode(ReplayFile.Encode(recording)));
        var replayed = new List<ulong>();
        while (replay.Step()) replayed.Add(SceneHash.Now());
        Assert.Equal(hashes.Count, replayed.Count);
        var parted = Enumerable.Range(0, hashes.Count).FirstOrDefault(i => hashes[i] != replayed[i], -1);
        Assert.True(parted < 0, $"the replay parted from the battle at frame {parted}");
        Assert.True(replay.Matches);
        Assert.True(recording.Summary.Kills > 0, "the mouse killed nothing: the test shows too little");
    }

    [Fact]
    public void A_battle_begun_on_the_settings_file_replays_the_same()
    {
        // The settings file keeps numbers as numbers (the store in memory keeps the two kinds apart): the
        // recording must carry them as numbers, or the replay starts on other progress and goes its own way.
        var dir = Directory.CreateTempSubdirectory("gunline-replay-store-");
        try
        {
            using (var store = SqliteSettingsStore.Open(Path.Combine(dir.FullName, SqliteSettingsStore.DefaultFileName)))
            {
                Prefs.Store = store;
                Prefs.SetInt(Constan.GOLD, 4850);
                Prefs.SetInt(Constan.LEVEL_HEALTH, 3);
                var (file, hashes, _) = Record(Map1Scene.Name, 2);
                Prefs.Store = new MemorySettingsStore();

                var replay = ReplayPlayer.Start(ReplayFile.Decode(file));
                var replayed = new List<ulong>(hashes.Count);
                while (replay.Step()) replayed.Add(SceneHash.Now());
                var parted = Enumerable.Range(0, Math.Min(hashes.Count, replayed.Count)).FirstOrDefault(i => hashes[i] != replayed[i], -1);
                Assert.True(parted < 0, $"the replay parted from the battle at frame {parted} of {hashes.Count}");
                Assert.True(replay.Matches);
            }
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>Plays one battle by autoplay from <paramref name="start"/>; the recording's file, the hash after each recorded frame, and its summary.</summary>
    private (byte[] File, List<ulong> Hashes, ReplaySummary Summary) Record(string start, int mission)
    {
        Log.ResetCounters();
        Prefs.SetInt(Constan.MISSION_KEY, mission);
        if (start != "home") Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        var pvp = start == PvpScene.Name;
        Scenes.LoadNow(start == Map1Scene.Name ? Map1Scene.Name : HomeScene.Name);
        var recorder = BattleRecorder.Current!;
        var hashes = new List<ulong>();
        // Each recorded frame's hash as the frame leaves the scene, before the player's next moves (as the replay sees it).
        var seen = 0;
        Host.FrameEnded += () =>
        {
            if (recorder.FramesRecorded == seen || recorder.FramesRecorded == 0) return;
            seen = recorder.FramesRecorded;
            hashes.Add(SceneHash.Now());
        };
        var player = AutoPlayer.Attach(Host, 1, new AutoPlayOptions { PvpMatches = pvp ? 1 : 0 });
        for (var i = 0; i < 60 * 60 * 30 && !player.IsFinished; i++) Host.Step(Dt);
        Assert.True(player.IsFinished, player.ReportJson());
        Assert.Equal(0, player.Report.Errors);
        recorder.FinishAtClose();
        var last = recorder.Last!;
        return (ReplayFile.Encode(last), hashes, last.Summary);
    }
}
