using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Autoplay;

/// <summary>PvP matches: from the home screen's PvP panel into the match, and from its result panel home again.</summary>
public sealed partial class AutoPlayer
{
    private bool _resultSeen;
    private bool _homePressed;
    private float _matchGameStart;
    private int _goldBeforeResult;

    /// <summary>The PvP part of the player's turn; true when it took the turn (no fighting this frame).</summary>
    private bool TickPvp()
    {
        if (Scenes.ActiveName != PvpScene.Name)
        {
            _resultSeen = _homePressed = false;
            _sincePress += Time.UnscaledDeltaTime;
            FindMatchFromHome();
            return true;
        }
        var round = ManageUIPvP.instance;
        if (round == null) return false;
        if (!_resultSeen && _matchGameStart <= 0) _matchGameStart = (float)Time.GameTime;
        var won = BattleScreenButtons.Shown(round.panelWinPVP);
        if (!won && !BattleScreenButtons.Shown(round.panelLosePVP)) return false;
        _sincePress += Time.UnscaledDeltaTime;
        var pvp = _report.Pvp!;
        if (!_resultSeen)
        {
            _resultSeen = true;
            var spawner = ManageGenEnemy.instance;
            pvp.MatchesPlayed++;
            if (won) pvp.Won++;
            else pvp.Lost++;
            if (spawner is { isEndPVP: false }) pvp.EndedByDeath++;
            else if (round.canCountDown == false && round.timeRemaining <= 0) pvp.EndedByTime++;
            else pvp.EndedByStages++;
            pvp.StagesPlaced += spawner?.indexState ?? 0;
            pvp.Gold += Prefs.GetInt(Constan.GOLD, 0) - _goldBeforeResult;
            pvp.LongestMatchSeconds = Math.Max(pvp.LongestMatchSeconds, Time.GameTime - _matchGameStart);
            _matchGameStart = 0;
            Log.Info($"Autoplay: PvP match {pvp.MatchesPlayed} {(won ? "won" : "lost")} after {spawner?.indexState ?? 0} stage(s), frame {_host.Frames}");
            MissionEnded();
            if (IsFinished) return true;
        }
        if (_homePressed || !Act()) return true;
        var home = won
            ? PvpControls.All.Get<Button>(round.panelWinPVP, PvpControls.ButtonHomeFromWin)
            : PvpControls.All.Get<Button>(round.panelLosePVP, PvpControls.ButtonHomeFromLose);
        if (BattleScreenButtons.Pressable(home))
        {
            _homePressed = true;
            _controls.Forget();
            _act.Click(home!);
        }
        else Missing("the PvP result panel's home button");
        return true;
    }

    /// <summary>Before each match: the gold as it stands, so the report can tell what the result paid.</summary>
    private void MatchStarting() => _goldBeforeResult = Prefs.GetInt(Constan.GOLD, 0);

    /// <summary>
    /// On the home screen: PVP, then FIND MATCH, then wait for the match. Without campaign progress the
    /// mission-required panel's Go starts a battle first (which stores mission 1); from any other screen the
    /// player goes home.
    /// </summary>
    private void FindMatchFromHome()
    {
        if (Scenes.ActiveName != HomeScene.Name)
        {
            if (!Act()) return;
            Log.Info($"Autoplay: in '{Scenes.ActiveName}', going home for a PvP match");
            Time.TimeScale = 1;
            Scenes.Load(HomeScene.Name);
            return;
        }
        var home = ManageHomeUI.instance;
        if (home == null || home.IsSearching || !Act()) return;
        if (BattleScreenButtons.Shown(home.panelCheckMissionClear))
        {
            Press(home.panelCheckMissionClear, HomeControls.ButtonGoMission);
            return;
        }
        if (!BattleScreenButtons.Shown(home.panelPVP))
        {
            Press(home.GameObject, HomeControls.ButtonPvp);
            return;
        }
        MatchStarting();
        if (Press(home.panelPVP, HomeControls.ButtonFindMatch)) _report.Pvp!.Searches++;
    }

    private bool Press(GameObject panel, string name)
    {
        var b = TransformUtils.GetButtonRecursive(panel.Transform, name);
        if (BattleScreenButtons.Pressable(b)) return _act.Click(b!);
        Missing($"the home screen's {name}");
        return false;
    }
}
