namespace Gunline.Game;

/// <summary>
/// The PvP round screen's controls: the one list of their names. The "pvp" builder names its objects from
/// these constants, <see cref="ManageUIPvP"/> looks them up through <see cref="All"/>, and the autoplayer
/// and the tests find them the same way.
/// </summary>
public static class PvpControls
{
    /// <summary>The round screen's own node: the opponent's name and the timer sit below it.</summary>
    public const string Root = "PvpRound";
    public const string TxtOtherUserName = "txtOtherUserName";
    public const string TmpTimer = "tmpTimer";

    public const string PanelWinPvp = "panelWinPVP";
    public const string TxtWinPvpMess = "txtWinPvpMess";
    /// <summary>The rich-text win message; its name ends with one space.</summary>
    public const string TmpWinPvpMess = "tmpWinPvpMess ";
    public const string ButtonHomeFromWin = "ButtonHomeFromWinPvp";

    public const string PanelLosePvp = "panelLosePVP";
    public const string TxtLostPvpMess = "txtLostPvpMess";
    public const string TmpLostPvpMess = "tmpLostPvpMess";
    public const string ButtonHomeFromLose = "ButtonHomeFromLosePvp";
    /// <summary>The pause menu's question before a match is left for home, and its two answers.</summary>
    public const string ButtonHomeAsk = "ButtonHomeAskFromPause";
    public const string PanelLeaveMatch = "panelLeaveMatch";
    public const string ButtonLeaveMatch = "ButtonLeaveMatch";
    public const string ButtonStayInMatch = "ButtonStayInMatch";

    /// <summary>Every control, with the object it sits below.</summary>
    public static readonly ScreenControlList All = new("PvP round screen",
        new(BattleControls.Canvas, Root),
        new(Root, TxtOtherUserName),
        new(Root, TmpTimer),
        new(BattleControls.Canvas, PanelWinPvp),
        new(PanelWinPvp, TxtWinPvpMess),
        new(PanelWinPvp, TmpWinPvpMess),
        new(PanelWinPvp, ButtonHomeFromWin),
        new(BattleControls.Canvas, PanelLosePvp),
        new(PanelLosePvp, TxtLostPvpMess),
        new(PanelLosePvp, TmpLostPvpMess),
        new(PanelLosePvp, ButtonHomeFromLose));
}
