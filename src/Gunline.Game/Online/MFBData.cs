using System.Globalization;
using Gunline.Engine.Services.Database;

namespace Gunline.Game;

/// <summary>
/// The cloud client: this device's record under "user" and "user_pvp", the top-20 leaderboard and the own
/// record. Writes are fire-and-forget. Read handlers run on the database's worker threads and touch only
/// the shared lists, the ready flag and the own record; each read fills a list of its own, and only the
/// latest leaderboard read publishes, so overlapping reads never mix.
/// </summary>
public partial class MFBData : Component
{
    public const string DateFormat = "HH:mm dd MMMM, yyyy";
    public const int LeaderboardSize = 20;

    /// <summary>This device's id: the key of its records.</summary>
    public string serial = "";

    /// <summary>The database root, taken before the first frame.</summary>
    public DatabaseReference? reference;

    public static MFBData? instance { get => GameSession.Current.Cloud; set => GameSession.Current.Cloud = value; }

    /// <summary>The list being filled by the latest read.</summary>
    public static List<UserDetail> listUser { get => GameSession.Current.ListUser; set => GameSession.Current.ListUser = value; }

    /// <summary>The wall clock for "lss" (tests set a fixed one).</summary>
    public static TimeProvider Clock { get => GameSession.Current.CloudClock; set => GameSession.Current.CloudClock = value; }

    private DatabaseReference Root => reference ?? CloudDatabase.DefaultInstance.RootReference;

    protected override void OnCreate()
    {
        serial = DeviceIdentity.Current;
        Prefs.SetString(Constan.KEY_USER_ID, serial);
        if (instance == null || instance.GameObject == null || instance.GameObject.IsDestroyed) instance = this;
        Constan.listUserDetail = new List<UserDetail>();
        ReadData2();
    }

    protected override void OnStart()
    {
        reference = CloudDatabase.DefaultInstance.RootReference;
        if (Prefs.HasKey(Constan.KEY_USER_ID)) ReadDataByKey(Prefs.GetString(Constan.KEY_USER_ID));
        UpdateNewScore();
    }

    /// <summary>The current UTC time as the records keep it.</summary>
    public static string SessionTime() => Clock.GetUtcNow().UtcDateTime.ToString(DateFormat, CultureInfo.CurrentCulture);

    /// <summary>Writes this player's whole record from the stored settings.</summary>
    public void UpdateNewScore()
    {
        var record = Record(serial);
        if (record == null) return;
        var idStored = Prefs.HasKey(Constan.KEY_USER_ID);
        var name = Prefs.HasKey(Constan.KEY_NAME) ? Prefs.GetString(Constan.KEY_NAME) : "Guest_" + Constan.RandomString(6);
        if (idStored) record.Child("un").SetValue(name);
        record.Child("sc").SetValue(Constan.RankedScore);
        record.Child("pvpw").SetValue(Prefs.GetInt(Constan.KEY_PVP_WIN));
        record.Child("pvpl").SetValue(Prefs.GetInt(Constan.KEY_PVP_LOST));
        record.Child("lss").SetValue(SessionTime());
        if (!idStored) record.Child("un").SetValue(name);
    }

    /// <summary>Writes this player's record with score <paramref name="_lv"/>, then reads the leaderboard and the own record afresh.</summary>
    public void SetNewScore(int _lv)
    {
        var record = Record(serial);
        if (record != null)
        {
            record.Child("un").SetValue(Prefs.GetString(Constan.KEY_NAME, ""));
            record.Child("sc").SetValue(_lv);
            record.Child("pvpw").SetValue(Prefs.GetInt(Constan.KEY_PVP_WIN));
            record.Child("pvpl").SetValue(Prefs.GetInt(Constan.KEY_PVP_LOST));
            record.Child("lss").SetValue(SessionTime());
        }
        Constan.LEADER_BOARD_READY = false;
        ReadDataByKey(Prefs.GetString(Constan.KEY_USER_ID));
        ReadData2();
    }

    /// <summary>Writes the name and score of any record (a diagnostic; a shared server takes it only with an administrator token).</summary>
    public void SetNewScore(string _id, string _name, int _value)
    {
        var record = Record(_id);
        if (record == null) return;
        record.Child("un").SetValue(_name);
        record.Child("sc").SetValue(_value);
    }

    /// <summary>Writes this player's PvP win count to both places that keep it.</summary>
    public void WinPVP()
    {
        var wins = Prefs.GetInt(Constan.KEY_PVP_WIN);
        if (DatabasePath.IsValidKey(serial)) Root.Child("user_pvp").Child(serial).Child("pvp").SetValue(wins);
        Record(serial)?.Child("pvpw").SetValue(wins);
    }

    /// <summary>Writes this player's PvP loss count to the record, as a win writes the wins.</summary>
    public void LosePVP() => Record(serial)?.Child("pvpl").SetValue(Prefs.GetInt(Constan.KEY_PVP_LOST));

    /// <summary>
    /// This installation now has id <paramref name="id"/> on the server (its old credential was lost): its
    /// records are written again under it from the stored progress.
    /// </summary>
    public void ContinueAs(string id)
    {
        serial = id;
        Prefs.SetString(Constan.KEY_USER_ID, id);
        UpdateNewScore();
        if (Prefs.HasKey(Constan.KEY_PVP_WIN)) WinPVP();
        Log.Info("Leaderboard record written again under this installation's new id.");
    }

    /// <summary>"user"/<paramref name="id"/>, or null (logged) for an id that cannot be a key.</summary>
    private DatabaseReference? Record(string id)
    {
        if (DatabasePath.IsValidKey(id)) return Root.Child("user").Child(id);
        Log.Error($"Cloud record id '{id}' cannot be a database key; nothing is written or read for it.");
        return null;
    }
}
