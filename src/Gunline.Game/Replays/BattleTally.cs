namespace Gunline.Game.Replays;

/// <summary>
/// What a battle came to, counted the same way while it is recorded and while it is replayed: kills over
/// every mission of the scene, the gold stored and earned, and the last result shown.
/// </summary>
internal sealed class BattleTally
{
    private int _lastKillCount;
    private int _goldAtStart;
    private int _goldEarnAtStart;
    private bool _endShown;

    public int Kills { get; private set; }
    public int MissionsWon { get; private set; }
    public BattleResult Result { get; private set; }
    public int Gold { get; private set; }
    public int GoldEarned { get; private set; }

    public void Begin()
    {
        _lastKillCount = Constan.INT_KILLED_IN_MISSION;
        _goldAtStart = Prefs.GetInt(Constan.GOLD, 0);
        _goldEarnAtStart = Constan.GoldEarn;
        Kills = MissionsWon = 0;
        Result = BattleResult.Left;
        _endShown = false;
    }

    /// <summary>Once a frame, at its start: what the frame before left on screen.</summary>
    public void Count()
    {
        var k = Constan.INT_KILLED_IN_MISSION;
        // The count restarts at each mission.
        Kills += k >= _lastKillCount ? k - _lastKillCount : k;
        _lastKillCount = k;
        var shown = Shown();
        if (shown != BattleResult.Left && !_endShown)
        {
            Result = shown;
            if (shown == BattleResult.Won) MissionsWon++;
        }
        _endShown = shown != BattleResult.Left;
        Gold = Prefs.GetInt(Constan.GOLD, 0) - _goldAtStart;
        GoldEarned = Constan.GoldEarn - _goldEarnAtStart;
    }

    /// <summary>
    /// The battle is over: what the last frame left, when its scene is still there (the game closing on it),
    /// and the stored gold as it stands now.
    /// </summary>
    public void End(bool sceneStillUp)
    {
        if (sceneStillUp) Count();
        Gold = Prefs.GetInt(Constan.GOLD, 0) - _goldAtStart;
        GoldEarned = Constan.GoldEarn - _goldEarnAtStart;
    }

    private static BattleResult Shown()
    {
        if (Scenes.ActiveName == Content.Scenes.PvpScene.Name && ManageUIPvP.instance is { } pvp && GameObject.Exists(pvp.GameObject))
            return Active(pvp.panelWinPVP) ? BattleResult.Won : Active(pvp.panelLosePVP) ? BattleResult.Lost : BattleResult.Left;
        if (ManageUI.instance is { } ui && GameObject.Exists(ui.GameObject))
            return Active(ui.panelGameCleared) ? BattleResult.Won : Active(ui.panelGameDefeat) ? BattleResult.Lost : BattleResult.Left;
        return BattleResult.Left;
    }

    private static bool Active(GameObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
}
