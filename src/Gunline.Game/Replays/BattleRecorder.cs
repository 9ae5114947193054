using Gunline.Engine.Replay;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Replays;

/// <summary>
/// Records every battle of its world, from the moment its scene takes over to the moment another does or the
/// game closes: where it began (<see cref="ReplayStart"/>), then each frame's input as the frontend handed it
/// over, what the player did between frames, and now and then the scene's hash. It runs in the frame right
/// after the queued presses have moved, and writes into a buffer made at the battle's start, so recording
/// allocates nothing in play. The finished recording is handed on (<see cref="Finished"/>) to be written off
/// the frame.
/// </summary>
public sealed class BattleRecorder : IEngineSystem
{
    /// <summary>Frames between two hashes of the scene in the record.</summary>
    public const int CheckEvery = 60;

    private ReplayWriter? _body;
    private readonly BattleTally _tally = new();
    private InputSample _previous;
    private int _frames;
    private int _repeats;
    private bool _actedSinceFrame;
    private string _scene = "";
    private int _mission;
    private DateTime _startedUtc;

    public BattleRecorder() => Scenes.Starting += OnSceneStarting;

    public FramePhase Phase => FramePhase.InputEdges;
    public EngineEvents Hears => EngineEvents.None;

    /// <summary>The recorder of the current world (every game has one; a replay's is switched off).</summary>
    public static BattleRecorder? Current
    {
        get
        {
            foreach (var s in EngineWorld.Current.Systems.All)
                if (s is BattleRecorder r) return r;
            return null;
        }
    }

    /// <summary>Off: battles are not recorded (a replay being watched is not recorded again).</summary>
    public bool Enabled { get; set; } = true;

    public bool IsRecording => _body != null;

    /// <summary>Frames of the battle under way recorded so far.</summary>
    public int FramesRecorded => _frames;

    /// <summary>The last recording finished, if any.</summary>
    public BattleRecording? Last { get; private set; }

    /// <summary>Where this game keeps its replays (the data folder's), or null: tests, tools and a replay keep none.</summary>
    public ReplayLibrary? Library { get; private set; }

    /// <summary>Each finished recording goes to <paramref name="library"/>.</summary>
    public void KeepIn(ReplayLibrary library)
    {
        Library = library;
        Finished += library.Save;
    }

    /// <summary>Raised on the main thread when a recording is finished.</summary>
    public event Action<BattleRecording>? Finished;

    /// <summary>Wall clock of the battle's start, for the replay's date; tests set a fixed one.</summary>
    public Func<DateTime> Clock { get; set; } = static () => TimeProvider.System.GetUtcNow().UtcDateTime;

    /// <summary>Ends the recording under way as the game closes (after a win on screen has been stored).</summary>
    public void FinishAtClose()
    {
        if (IsRecording) End(atClose: true);
    }

    private void OnSceneStarting(string scene)
    {
        if (IsRecording) End(atClose: false);
        if (Enabled && IsBattle(scene)) Begin(scene);
    }

    public static bool IsBattle(string scene) => scene == Map1Scene.Name || scene == PvpScene.Name;

    private void Begin(string scene)
    {
        // The battle's own stream of numbers starts here, from a seed the record keeps.
        var seed = GameRandom.Range(int.MinValue, int.MaxValue);
        GameRandom.Seed(seed);
        _body = new ReplayWriter(256 * 1024);
        _scene = scene;
        _mission = Prefs.GetInt(Constan.MISSION_KEY, 1);
        _startedUtc = Clock();
        ReplayStart.Write(_body, scene, seed);
        _previous = default;
        _frames = _repeats = 0;
        _actedSinceFrame = false;
        _tally.Begin();
    }

    public void RunPhase(float realDelta)
    {
        if (_body is not { } w) return;
        _tally.Count();
        var check = _frames > 0 && _frames % CheckEvery == 0;
        if (check)
        {
            FlushRepeats(w);
            w.WriteByte((byte)FrameTag.Check);
            w.WriteLong((long)SceneHash.Now());
        }
        var sample = InputSample.Capture(realDelta);
        if (_frames > 0 && !_actedSinceFrame && !check && sample.Equals(_previous)) _repeats++;
        else
        {
            FlushRepeats(w);
            w.WriteByte((byte)FrameTag.Frame);
            sample.WriteChanges(w, _previous);
        }
        _previous = sample;
        _actedSinceFrame = false;
        _frames++;
    }

    /// <summary>Starts the record of something the player did before the next frame; null while not recording.</summary>
    internal ReplayWriter? Action(ReplayAction kind)
    {
        if (_body is not { } w) return null;
        FlushRepeats(w);
        w.WriteByte((byte)FrameTag.Action);
        w.WriteByte((byte)kind);
        _actedSinceFrame = true;
        return w;
    }

    private void FlushRepeats(ReplayWriter w)
    {
        if (_repeats == 0) return;
        w.WriteByte((byte)FrameTag.Repeat);
        w.WriteCount((ulong)_repeats);
        _repeats = 0;
    }

    private void End(bool atClose)
    {
        var w = _body!;
        FlushRepeats(w);
        w.WriteByte((byte)FrameTag.End);
        _tally.End(sceneStillUp: atClose);
        var summary = new ReplaySummary
        {
            GameVersion = Gunline.Game.GameVersion.Number,
            Scene = _scene,
            StartedUtc = _startedUtc,
            Mission = _mission,
            Result = _tally.Result,
            MissionsWon = _tally.MissionsWon,
            Kills = _tally.Kills,
            Gold = _tally.Gold,
            GoldEarned = _tally.GoldEarned,
            Frames = _frames,
            EndedAtClose = atClose,
        };
        _body = null;
        var recording = new BattleRecording(summary, w.ToArray());
        Last = recording;
        if (_frames == 0) return;
        Finished?.Invoke(recording);
    }
}
