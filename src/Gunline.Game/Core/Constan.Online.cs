namespace Gunline.Game;

public static partial class Constan
{
    /// <summary>This device's own cloud record; null until the first successful read.</summary>
    public static UserDetail? PlayerData { get => Volatile.Read(ref S.PlayerData); set => Volatile.Write(ref S.PlayerData, value); }

    /// <summary>The published leaderboard, best first. Replaced whole, never filled in place.</summary>
    public static List<UserDetail> listUserDetail { get => Volatile.Read(ref S.ListUserDetail); set => Volatile.Write(ref S.ListUserDetail, value); }

    // Set by the cloud client's thread after it has published the list; volatile so the main thread that
    // sees the flag also sees the list.
    public static bool LEADER_BOARD_READY { get => S.LeaderBoardReady; set => S.LeaderBoardReady = value; }
}
