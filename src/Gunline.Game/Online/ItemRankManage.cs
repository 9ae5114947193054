using System.Globalization;

namespace Gunline.Game;

/// <summary>
/// One leaderboard row: rank, name, score, last-seen time and PvP wins, with a medal and the row's colour
/// for the first three. The labels are found by name when the row is created.
/// </summary>
public sealed class ItemRankManage : Component
{
    public const string TextUnknownSession = "Last session:Unknow";
    public const string TextCalculating = "Calculating";

    public Label? userRank;
    public Label? userName;
    public Label? userLevel;
    public Label? userSession;
    public Label? userPVPWin;
    /// <summary>Medal pictures for ranks 2 and 3 (rank 1 keeps the template's).</summary>
    public Picture? rank2;
    public Picture? rank3;
    /// <summary>The row's own colour for ranks 1, 2 and 3.</summary>
    public Color _color1;
    public Color _color2;
    public Color _color3;
    public Image? medal;

    protected override void OnCreate()
    {
        userRank = TransformUtils.GetTextRecursive(Transform, "rankNum");
        userName = TransformUtils.GetTextRecursive(Transform, "rankName");
        userLevel = TransformUtils.GetTextRecursive(Transform, "rankLevel");
        userSession = TransformUtils.GetTextRecursive(Transform, "txtSession");
        userPVPWin = TransformUtils.GetTextRecursive(Transform, "txtPvP");
        medal = TransformUtils.GetRecursive<Image>(Transform, "Medal");
    }

    /// <summary>Fills a leaderboard row.</summary>
    public void ItemLoad(string rank, UserDetail _data)
    {
        if (int.TryParse(rank, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= 3)
        {
            medal?.GameObject.SetActive(true);
            if (n == 2 && medal != null) medal.Picture = rank2;
            if (n == 3 && medal != null) medal.Picture = rank3;
            var rowImage = GetComponent<Image>();
            if (rowImage != null) rowImage.Color = n == 1 ? _color1 : n == 2 ? _color2 : _color3;
        }
        SetText(userRank, rank);
        SetText(userName, _data.userName.Length <= 1 ? "Guest_" + Constan.RandomString(6) : _data.userName);
        SetText(userLevel, _data.userLevel.ToString(CultureInfo.InvariantCulture));
        var session = _data.userLastSession;
        if (session == null || session.Length < 3 || session.Contains("Unknow", StringComparison.Ordinal))
        {
            SetText(userSession, TextUnknownSession);
            SetText(userPVPWin, TextCalculating);
        }
        else
        {
            SetText(userSession, session);
            SetText(userPVPWin, _data.userPvPW.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Fills the player's own row.</summary>
    public void ItemLoad3(string rank, UserDetail _data)
    {
        SetText(userRank, rank);
        SetText(userName, _data.userName);
        SetText(userLevel, _data.userLevel.ToString(CultureInfo.InvariantCulture));
        SetText(userSession, "Last session:" + _data.userLastSession);
        SetText(userPVPWin, _data.userPvPW.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
