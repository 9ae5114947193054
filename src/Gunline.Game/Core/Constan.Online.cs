namespace Gunline.Game;

public static partial class Constan
{
    /// <summary>This device's own cloud record; null until the first successful read.</summary>
    public static UserDetail? PlayerData;

    /// <summary>The published leaderboard, best first. Replaced whole, never filled in place.</summary>
    public static List<UserDetail> listUserDetail = new();

    // Set by the cloud client's thread after it has published the list; volatile so the main thread that
    // sees the flag also sees the list.
    public static volatile bool LEADER_BOARD_READY;
}
