namespace Gunline.Game.Autoplay;

/// <summary>The panels a player meets between fights, and the buttons pressed on each.</summary>
public sealed partial class AutoPlayer
{
    private bool _clearedSeen;
    private bool _doubleTaken;
    private bool _nextPressed;
    private bool _reviveSeen;
    private int _reviveTries;
    private bool _finalSeen;
    private bool _bonusTaken;
    private bool _helpWatched;
    /// <summary>Unscaled seconds since the panel came up or since the last press on it.</summary>
    private float _sincePress;

    /// <summary>Whether to press a panel button now: not before the pause of the options has passed.</summary>
    private bool Act()
    {
        if (_sincePress < _options.PanelPauseSeconds) return false;
        _sincePress = 0;
        return true;
    }

    /// <summary>Handles the panel that is up, if any; true while one is (no fighting then).</summary>
    private bool HandlePanels()
    {
        var c = _controls;
        _sincePress += Time.UnscaledDeltaTime;
        if (BattleScreenButtons.Shown(c.SkipTutorial))
        {
            // The tutorial closes on the press itself, not the release.
            if (Act()) _act.Press(c.SkipTutorial!);
            return true;
        }
        if (HandleCleared() || HandleFinalDefeat() || HandleRevive() || HandleHelp()) return true;
        _sincePress = 0;
        return false;
    }

    private bool HandleCleared()
    {
        var c = _controls;
        if (!BattleScreenButtons.Shown(c.ClearedMarker))
        {
            _clearedSeen = _doubleTaken = _nextPressed = false;
            return false;
        }
        if (!_clearedSeen)
        {
            _clearedSeen = true;
            _report.MissionsWon++;
            MissionEnded();
            if (IsFinished) return true;
        }
        if (_options.TakeDoubleReward && !_doubleTaken && BattleScreenButtons.Pressable(c.DoubleReward))
        {
            if (!Act()) return true;
            _doubleTaken = true;
            _act.Click(c.DoubleReward!);
            return true;
        }
        // Let the reward callbacks of the double-reward video land before moving on.
        if (MainThread.Pending > 0) return true;
        if (!_nextPressed && Act())
        {
            if (BattleScreenButtons.Pressable(c.NextFromCleared))
            {
                _nextPressed = true;
                _act.Click(c.NextFromCleared!);
            }
            else
            {
                Missing("the cleared panel's ButtonNoThank");
                _nextPressed = true;
                c.Screen!.LoadNextMission();
            }
        }
        return true;
    }

    private bool HandleFinalDefeat()
    {
        var c = _controls;
        if (!BattleScreenButtons.Shown(c.DefeatMarker))
        {
            _finalSeen = _bonusTaken = false;
            return false;
        }
        if (!_finalSeen)
        {
            _finalSeen = true;
            _report.Defeats++;
            _report.FinalDefeats++;
            MissionEnded();
            if (IsFinished) return true;
        }
        if (!_bonusTaken && BattleScreenButtons.Pressable(c.DefeatBonus))
        {
            if (!Act()) return true;
            _bonusTaken = true;
            _act.Click(c.DefeatBonus!);
            return true;
        }
        if (MainThread.Pending > 0 || !Act()) return true;
        // Play the mission again from the start, as the panel's retry button does.
        if (BattleScreenButtons.Pressable(c.Replay))
        {
            _act.Click(c.Replay!);
        }
        else
        {
            Missing("a retry button on the defeat panel");
            c.Screen!.ReloadLevel();
        }
        _finalSeen = false;
        _controls.Forget();
        return true;
    }

    private bool HandleRevive()
    {
        var c = _controls;
        if (!BattleScreenButtons.Shown(c.Revive))
        {
            _reviveSeen = false;
            _reviveTries = 0;
            return false;
        }
        if (!_reviveSeen)
        {
            _reviveSeen = true;
            _report.Defeats++;
        }
        if (MainThread.Pending > 0 || !Act()) return true;
        // By video first; when no video can be had, by gold.
        if (_reviveTries < 3 && BattleScreenButtons.Pressable(c.Revive))
        {
            _reviveTries++;
            _act.Click(c.Revive!);
        }
        else if (BattleScreenButtons.Pressable(c.PayDeath))
        {
            _act.Click(c.PayDeath!);
        }
        else
        {
            Missing("a usable revive button");
        }
        return true;
    }

    private bool HandleHelp()
    {
        var c = _controls;
        if (!BattleScreenButtons.Shown(c.HelpPanel))
        {
            _helpWatched = false;
            return false;
        }
        if (!_helpWatched)
        {
            if (!Act()) return true;
            _helpWatched = true;
            if (BattleScreenButtons.Pressable(c.HelpWatch)) _act.Click(c.HelpWatch!);
            else Missing("the help panel's watch button");
            return true;
        }
        // The reward arrives through callbacks on the next frame; then the panel is closed.
        if (MainThread.Pending > 0 || !Act()) return true;
        if (BattleScreenButtons.Pressable(c.HelpReturn)) _act.Click(c.HelpReturn!);
        else
        {
            Missing("the help panel's return button");
            c.Screen!.ClickReturnFromWatchAds();
        }
        _helpWatched = false;
        return true;
    }
}
