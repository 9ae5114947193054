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
        MFBData.instance?.SetNewScore(Constan.RankedScore);
        ClearPanelRanking();
        btRanking.Interactable = true;
        panelRegisName.SetActive(false);
        ShowPlayerName();
    }

    private readonly HashSet<int> _unshownWarned = new();

    /// <summary>
    /// Tells the player, once per letter, that a letter just typed has no glyph in the installed fonts (it would
    /// show as '?' wherever the name is drawn).
    /// </summary>
    public void WarnUnshownLetters(string text)
    {
        foreach (var letter in text.EnumerateRunes())
        {
            if (Glyphs.Shows(letter.Value) || !_unshownWarned.Add(letter.Value)) continue;
            Constan.ShowMess($"No installed font can show the letter U+{letter.Value:X4}: it shows as '?'.", UnshownLetterSeconds);
        }
    }

    /// <summary>Seconds the message about a letter that cannot be shown stays up.</summary>
    public const float UnshownLetterSeconds = 3f;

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
