namespace Gunline.Game.Replays;

/// <summary>
/// Plays a recording back in a game of its own: a new world whose settings live in memory (the player's
/// stored progress and the leaderboard are never touched: a replay is watched, not played), set to where the
/// battle began, then stepped frame by frame with the recorded frame times, input and moves.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly FrameStream _stream;
    private readonly ReplayPlayback _playback = new();
    private readonly ReplayActions _actions = new(recorder: null);
    private bool _started;

    private ReplayPlayer(BattleRecording recording)
    {
        Recording = recording;
        _stream = new FrameStream(recording);
        var start = _stream.Start;
        Host = NewGame.Start(start.Seed, () =>
        {
            foreach (var set in start.Stored) set(Prefs.Store);
        });
        if (BattleRecorder.Current is { } recorder) recorder.Enabled = false;
        start.Session();
        Host.World.Systems.Register(_playback);
        Scenes.Starting += OnSceneStarting;
        Time.Set(start.Clock);
        Engine.Replay.InputSample.ApplyBefore(start.HeldBefore);
        Scenes.LoadNow(start.Scene);
    }

    /// <summary>A new game set to the start of <paramref name="recording"/> (checked by <see cref="ReplayFile.Decode"/>).</summary>
    public static ReplayPlayer Start(BattleRecording recording) => new(recording);

    public GameHost Host { get; }
    public BattleRecording Recording { get; }
    public bool IsFinished { get; private set; }
    public int Frame => _playback.Frame;
    public int? PartedAt => _playback.PartedAt;

    /// <summary>What the replay came to, counted as the recording counted its battle (set once finished).</summary>
    public ReplaySummary? Outcome { get; private set; }

    /// <summary>The replay ended as its battle did: same kills, gold and result, and no frame that differed.</summary>
    public bool Matches => Outcome is { } o && PartedAt == null && o.Kills == Recording.Summary.Kills &&
                           o.Gold == Recording.Summary.Gold && o.GoldEarned == Recording.Summary.GoldEarned &&
                           o.Result == Recording.Summary.Result && o.MissionsWon == Recording.Summary.MissionsWon;

    /// <summary>The replay's end in the autoplay report's shape, with whether it reached the recorded end.</summary>
    public Autoplay.AutoPlayReport Report(double wallSeconds, int errors)
    {
        var o = Outcome ?? Recording.Summary;
        var lost = o.Result == BattleResult.Lost;
        var report = new Autoplay.AutoPlayReport
        {
            MissionsPlanned = Math.Max(1, o.MissionsWon + (lost ? 1 : 0)),
            StartMission = Recording.Summary.Mission,
            Pvp = Recording.Summary.IsPvp ? new Autoplay.AutoPlayPvpReport { MatchesPlanned = 1 } : null,
            Replay = (Matches, PartedAt),
            EndMission = Prefs.GetInt(Constan.MISSION_KEY, 1),
            MissionsPlayed = o.MissionsWon + (lost ? 1 : 0),
            MissionsWon = o.MissionsWon,
            FinalDefeats = lost ? 1 : 0,
            Kills = o.Kills,
            Gold = o.Gold,
            GoldEarned = o.GoldEarned,
            Frames = Frame,
            GameSeconds = Time.GameTime - _stream.Start.Clock.GameTime,
            WallSeconds = wallSeconds,
            Errors = errors,
        };
        if (report.Pvp is { } pvp && o.Result != BattleResult.Left)
        {
            pvp.MatchesPlayed = 1;
            pvp.Won = o.Result == BattleResult.Won ? 1 : 0;
            pvp.Lost = lost ? 1 : 0;
        }
        return report;
    }

    /// <summary>Runs the next recorded frame; false once the recording has ended.</summary>
    public bool Step()
    {
        if (IsFinished) return false;
        Host.World.MakeCurrent();
        if (!_stream.Next(_actions))
        {
            Finish();
            return false;
        }
        _playback.Pending = _stream.Sample;
        _playback.ExpectedCheck = _stream.Check;
        Host.Step(_stream.Sample.Dt);
        return true;
    }

    private void OnSceneStarting(string scene)
    {
        if (!_started)
        {
            _started = true;
            GameRandom.Seed(_stream.Start.Seed);
            _playback.Tally.Begin();
            return;
        }
        // The battle left its scene, as the recording did at its last frame.
        Scenes.Starting -= OnSceneStarting;
        Conclude(sceneStillUp: false);
    }

    private void Finish()
    {
        if (IsFinished) return;
        // Closing the game stored a win on screen before the recording ended; the replay's game does so in memory.
        if (Outcome == null && Recording.Summary.EndedAtClose) ManageUI.instance?.OnApplicationQuit();
        Conclude(sceneStillUp: true);
        IsFinished = true;
    }

    private void Conclude(bool sceneStillUp)
    {
        if (Outcome != null) return;
        var t = _playback.Tally;
        t.End(sceneStillUp);
        Outcome = Recording.Summary with
        {
            Result = t.Result, MissionsWon = t.MissionsWon, Kills = t.Kills, Gold = t.Gold, GoldEarned = t.GoldEarned, Frames = Frame,
        };
    }
}
