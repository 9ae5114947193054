namespace Gunline.Game;

// Outside links, the developer reset and the diagnostics.
public partial class ManageHomeUI
{
    /// <summary>The maker's privacy page in the system browser.</summary>
    public void OnClickPrivacy() => ExternalLinks.Open(HomeSettings.MakerSite.TrimEnd('/') + HomeSettings.PrivacyPath);

    /// <summary>The maker's web site in the system browser (every social button leads there).</summary>
    public void OnClickOther() => ExternalLinks.Open(HomeSettings.MakerSite);

    /// <summary>Developer reset: lots of gold, upgrades and mission back to the start; the cards reload.</summary>
    public void OnClickResetCheat()
    {
        Constan.Test();
        UpdateGoldText();
        foreach (var card in panelUpgrade.Transform.Children)
            card.GameObject.GetComponent<ManageItemUpgrade>()?.LoadItemData();
    }

    public void ClickTest()
    {
        Constan.Test();
        int.TryParse(userLv, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level);
        MFBData.instance?.SetNewScore(userID, userName, level);
    }

    public void ReadTest() => Constan.ShowMess("LeaderBoar");

    public void OnClickReadData() { }

    /// <summary>Shows the installation's id, the identity the cloud records use.</summary>
    public void GetDeviceID()
    {
        var id = DeviceIdentity.Current;
        Constan.ShowMess("ID " + id);
        Constan.ShowMess("Serial " + id);
    }
}
