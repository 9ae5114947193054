namespace Gunline.Game;

// The ranking panel's operations, as far as the home screen needs them before the leaderboard fills it.
public partial class ManageHomeUI
{
    public void OnClickRanking()
    {
        if (!isInternet)
        {
            CheckInternet();
            return;
        }
        if (Prefs.HasKey(Constan.KEY_NAME))
        {
            ClearPanelRanking();
            panelRanking.SetActive(true);
        }
        else
        {
            panelRegisName.SetActive(true);
            ClearPanelRanking();
        }
    }

    /// <summary>Removes every row from the ranking container.</summary>
    public void ClearPanelRanking()
    {
        foreach (var row in panelRankContentView.Transform.Children) GameObject.Destroy(row.GameObject);
    }

    public void OnClickCloseLeaderBoard()
    {
        StopAllCoroutines();
        foreach (var row in listobjRanking) GameObject.Destroy(row);
    }
}
