using System.Diagnostics;

namespace Gunline.Game.Autoplay;

/// <summary>
/// Plays the campaign as a player would, through the same controls: after every frame it sets the
/// joystick, the auto-fire switch and the rocket button for the next one, and presses the buttons of
/// whatever panel is up (tutorial, help offers, revive, results), watching the offered videos to the end.
/// It stops after the planned number of missions has ended (won or finally lost) and reports in JSON.
/// </summary>
public sealed partial class AutoPlayer
{
    private readonly GameHost _host;
    private readonly AutoPlayOptions _options;
    private readonly BattleScreenButtons _controls = new();
    private readonly AutoAim _aim;
    // Every move the player makes goes through here, so that a recording of the battle holds it.
    private readonly Replays.ReplayActions _act = new(Replays.BattleRecorder.Current);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly AutoPlayReport _report;
    private readonly long _framesAtStart;
    private readonly double _gameTimeAtStart;
    private readonly int _errorsAtStart;
    private readonly int _goldAtStart;
    private readonly int _goldEarnAtStart;
    private float _noBattleSeconds;
    private float _missionGameStart;
    private float _missionRealSeconds;
    private int _lastKillCount;
    private ManageHomeUI? _pressedGoOn;

    private AutoPlayer(GameHost host, int missions, AutoPlayOptions options)
    {
        _host = host;
        _options = options;
        _aim = new AutoAim(_act);
        _framesAtStart = host.Frames;
        _gameTimeAtStart = Time.GameTime;
        _errorsAtStart = options.CountErrorsFrom ?? Log.ErrorCount;
        _goldAtStart = Prefs.GetInt(Constan.GOLD, 0);
        _goldEarnAtStart = Constan.GoldEarn;
        _missionGameStart = Time.GameTime;
        var pvp = options.PvpMatches > 0;
        _report = new AutoPlayReport
        {
            MissionsPlanned = Math.Max(1, pvp ? options.PvpMatches : missions),
            StartMission = Prefs.GetInt(Constan.MISSION_KEY, 1),
            Pvp = pvp ? new AutoPlayPvpReport { MatchesPlanned = options.PvpMatches } : null,
        };
    }

    /// <summary>True once the planned missions have ended, or a mission stalled.</summary>
    public bool IsFinished { get; private set; }

    public AutoPlayReport Report
    {
        get
        {
            Fill();
            return _report;
        }
    }

    /// <summary>Starts playing on <paramref name="host"/> from its next frame, for <paramref name="missions"/> missions.</summary>
    public static AutoPlayer Attach(GameHost host, int missions, AutoPlayOptions? options = null)
    {
        var p = new AutoPlayer(host, missions, options ?? new AutoPlayOptions());
        host.FrameEnded += p.AfterFrame;
        Log.Info(p._report.Pvp != null
            ? $"Autoplay: {p._report.MissionsPlanned} PvP match(es) at mission {p._report.StartMission}"
            : $"Autoplay: {p._report.MissionsPlanned} mission(s) from mission {p._report.StartMission}");
        return p;
    }

    /// <summary>Stops playing; the report keeps what was done so far.</summary>
    public void Detach()
    {
        _host.FrameEnded -= AfterFrame;
        _wall.Stop();
    }

    public string ReportJson() => Report.ToJson();

    /// <summary>The player's turn between two frames (the host calls it after each; an instrumented loop may call it itself).</summary>
    internal void AfterFrame()
    {
        if (IsFinished) return;
        try
        {
            Tick();
        }
        catch (Exception e)
        {
            Log.Error($"Autoplay step failed: {e}");
            Finish();
        }
    }

    private void Tick()
    {
        // A video or interstitial on screen is watched to its end (or closed) before anything else.
        if (AdNetwork.IsVideoShowing)
        {
            // Headless the video is skipped to its end; in the window it plays out, then is closed.
            if (_options.WatchVideosInFull && !AdNetwork.IsVideoFinished) return;
            _act.WatchVideoToEnd();
            _report.VideosWatched++;
            return;
        }
        if (AdNetwork.IsInterstitialShowing)
        {
            _act.CloseInterstitial();
            return;
        }
        if (_report.Pvp != null && TickPvp()) return;
        if (!_controls.Refresh())
        {
            WaitForBattle();
            return;
        }
        _noBattleSeconds = 0;
        CountKills();
        if (CheckStalled()) return;
        if (HandlePanels())
        {
            HoldStill();
            return;
        }
        Fight();
    }

    private void Finish()
    {
        if (IsFinished) return;
        IsFinished = true;
        var joy = FindJoystick();
        if (joy != null) _aim.Release(joy);
        Detach();
        // The run ends as closing the window would end it: a win on screen is stored, and so counts in the report.
        if (_report.Pvp == null) ManageUI.instance?.OnApplicationQuit();
        Fill();
        Log.Info(_report.Pvp is { } pvp
            ? $"Autoplay finished: {pvp.MatchesPlayed} PvP match(es), {pvp.Won} won, {pvp.Lost} lost, {_report.Kills} kills"
            : $"Autoplay finished: {_report.MissionsWon} won, {_report.FinalDefeats} lost, {_report.Defeats} defeats, {_report.Kills} kills");
    }

    private void Fill()
    {
        _report.EndMission = Prefs.GetInt(Constan.MISSION_KEY, 1);
        _report.Gold = Prefs.GetInt(Constan.GOLD, 0) - _goldAtStart;
        _report.GoldEarned = Constan.GoldEarn - _goldEarnAtStart;
        _report.Frames = _host.Frames - _framesAtStart;
        _report.GameSeconds = Time.GameTime - _gameTimeAtStart;
        _report.WallSeconds = _wall.Elapsed.TotalSeconds;
        _report.Errors = Log.ErrorCount - _errorsAtStart;
    }

    private void MissionEnded()
    {
        _report.MissionsPlayed++;
        _missionGameStart = Time.GameTime;
        _missionRealSeconds = 0;
        if (_report.MissionsPlayed >= _report.MissionsPlanned) Finish();
    }

    private void CountKills()
    {
        // The count restarts at each mission and each battle scene.
        var k = Constan.INT_KILLED_IN_MISSION;
        _report.Kills += k >= _lastKillCount ? k - _lastKillCount : k;
        _lastKillCount = k;
    }

    private bool CheckStalled()
    {
        _missionRealSeconds += Time.UnscaledDeltaTime;
        var game = Time.GameTime - _missionGameStart;
        // Real time guards against a panel that keeps the clock stopped for ever.
        if (game <= _options.MissionTimeLimit && _missionRealSeconds <= 2 * _options.MissionTimeLimit) return false;
        _report.StalledAtMission = Prefs.GetInt(Constan.MISSION_KEY, 1);
        Log.Error($"Autoplay: mission {_report.StalledAtMission} has not ended after {game:0} game seconds; stopping");
        Finish();
        return true;
    }

    private void WaitForBattle()
    {
        _noBattleSeconds += Time.UnscaledDeltaTime;
        if (PressGoAtHome()) return;
        if (_noBattleSeconds < _options.NoBattleTimeout) return;
        _noBattleSeconds = 0;
        if (Scenes.ActiveName == Constan.SCENE_GAME || !Scenes.IsRegistered(Constan.SCENE_GAME)) return;
        // From any other screen, go to the battle as its play button would.
        Log.Info($"Autoplay: no battle screen in '{Scenes.ActiveName}'; loading {Constan.SCENE_GAME}");
        Time.TimeScale = 1;
        Scenes.Load(Constan.SCENE_GAME);
    }

    /// <summary>
    /// On the home screen, once it has set itself up, presses Go as a player does (in the window after the
    /// panel pause); once per showing of the screen. True while the home screen is handled.
    /// </summary>
    private bool PressGoAtHome()
    {
        if (ManageHomeUI.instance is not { } home || !GameObject.Exists(home.GameObject)) return false;
        // A press that led nowhere (no internet) falls back to loading the battle after a while.
        if (_pressedGoOn == home) return _noBattleSeconds < 5 * _options.NoBattleTimeout;
        // Set up (its first frame) once its controls are bound; the button is found by its name, as a player sees it.
        if (home.btGo == null) return true;
        if (_noBattleSeconds < _options.PanelPauseSeconds) return true;
        var go = TransformUtils.GetGameObjectRecursive(home.GameObject, HomeControls.ButtonGo)?.GetComponent<Button>();
        if (go == null || !_act.Click(go))
        {
            Missing("the home screen's Go button");
            return false;
        }
        _pressedGoOn = home;
        _noBattleSeconds = 0;
        _report.GoPresses++;
        return true;
    }

    /// <summary>Logs a missing control once per run, and goes on without it.</summary>
    private void Missing(string what)
    {
        if (!_reported.Add(what)) return;
        _report.MissingControls.Add(what);
        Log.Info($"Autoplay: {what} not found; carrying on without it");
    }
}
