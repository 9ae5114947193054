namespace Gunline.Game;

// Registering the player's name and renaming.
public partial class ManageHomeUI
{
    /// <summary>Names of this length or shorter get the rename prompt.</summary>
    public const int ShortNameLength = 2;

    /// <summary>Stores the typed name, sends the record to the cloud and closes the registration panel.</summary>
    public void OnClickConfirm()
    {
        Prefs.SetString(Constan.KEY_NAME, txtPlayerName.Text);
        MFBData.instance?.SetNewScore(Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0));
        ClearPanelRanking();
        btRanking.Interactable = true;
        panelRegisName.SetActive(false);
        ShowPlayerName();
    }

    /// <summary>Opens the rename prompt when the stored name is too short.</summary>
    public void CheckUserName()
    {
        if (!Prefs.HasKey(Constan.KEY_NAME)) return;
        if (Prefs.GetString(Constan.KEY_NAME).Length <= ShortNameLength) treeRename.SetActive(true);
    }

    /// <summary>Stores the name typed in the rename field and closes the prompt.</summary>
    public void ReName()
    {
        Prefs.SetString(Constan.KEY_NAME, txtRename.Text);
        treeRename.SetActive(false);
        ShowPlayerName();
    }
}
