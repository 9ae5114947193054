namespace Gunline.Game;

// Outside links, the developer reset and the diagnostics.
public partial class ManageHomeUI
{
    /// <summary>The maker's privacy page in the system browser.</summary>
    public void OnClickPrivacy() => OpenLink(HomeSettings.MakerSite.TrimEnd('/') + HomeSettings.PrivacyPath);

    /// <summary>The maker's web site in the system browser.</summary>
    public void OnClickOther() => OpenLink(HomeSettings.MakerSite);

    /// <summary>A FOLLOW US button's own page (the maker's site unless the build gives it one).</summary>
    private static void OpenPage(string page) => OpenLink(HomeSettings.PageOrMakerSite(page));

    /// <summary>Seconds the screen shows an address that no browser could open, long enough to copy it down.</summary>
    public const float LinkFailedSeconds = 4f;

    // A machine without a browser (or its opener) would otherwise answer the press with nothing at all. A refused
    // address is the build's setting and only logged.
    private static void OpenLink(string address)
    {
        if (!ExternalLinks.Open(address) && ExternalLinks.IsAllowed(address, out var uri))
            Constan.ShowMess("No browser could open " + uri.AbsoluteUri, LinkFailedSeconds);
    }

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
