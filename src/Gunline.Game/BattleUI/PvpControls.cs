namespace Gunline.Game;

/// <summary>
/// Control names of the PvP round screen: the scene builds them, the round screen looks them up, the
/// autoplayer presses them and the tests check them, all from this one list.
/// </summary>
public static class PvpControls
{
    /// <summary>The round screen's own node: the opponent's name and the timer sit under it.</summary>
    public const string Root = "PvpRound";
    public const string OtherUserName = "txtOtherUserName";
    public const string Timer = "tmpTimer";

    public const string PanelWin = "panelWinPVP";
    public const string WinMess = "txtWinPvpMess";
    /// <summary>The rich-text win message; its name ends with one space.</summary>
    public const string WinRichMess = "tmpWinPvpMess ";
    public const string HomeFromWin = "ButtonHomeFromWinPvp";

    public const string PanelLose = "panelLosePVP";
    public const string LoseMess = "txtLostPvpMess";
    public const string LoseRichMess = "tmpLostPvpMess";
    public const string HomeFromLose = "ButtonHomeFromLosePvp";

    public static readonly IReadOnlyList<string> All = new[]
    {
        Root, OtherUserName, Timer,
        PanelWin, WinMess, WinRichMess, HomeFromWin,
        PanelLose, LoseMess, LoseRichMess, HomeFromLose,
    };
}
