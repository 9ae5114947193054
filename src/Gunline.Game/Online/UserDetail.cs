namespace Gunline.Game;

/// <summary>One leaderboard record: a player's id, name, last write time, best mission and PvP counts.</summary>
public sealed class UserDetail
{
    public string userID = "";
    public string userName = "";
    /// <summary>UTC time of the record's last write, as the cloud stores it.</summary>
    public string userLastSession = "";
    /// <summary>The score: highest mission reached.</summary>
    public int userLevel;
    public int userPvPW;
    public int userPvPL;

    public UserDetail(string _id, string _name, int _lv)
    {
        userID = _id;
        userName = _name;
        userLevel = _lv;
    }

    public UserDetail(string _id, string _name, int _lv, int _pvpw, int _pvpl, string _session)
    {
        userID = _id;
        userName = _name;
        userLevel = _lv;
        userPvPW = _pvpw;
        userPvPL = _pvpl;
        userLastSession = _session;
    }

    public override string ToString() => $"{userName} ({userID}) level {userLevel}";
}
