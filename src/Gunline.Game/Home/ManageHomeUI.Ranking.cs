using System.Collections;
using System.Globalization;

namespace Gunline.Game;

// The ranking panel: writes the player's score, waits for the leaderboard read, then fills one row per
// player and the player's own row. The read's handler runs on the database's thread; this side reads the
// list only after it has seen the ready flag.
public partial class ManageHomeUI
{
    public const string TextNotReady = "Leader board is not ready!";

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
            if (MFBData.instance != null) MFBData.instance.SetNewScore(Constan.RankedScore);
            else Log.Error("No cloud client in this scene; the leaderboard is shown as last read.");
            StartCoroutine(FillLeaderBoarData());
        }
        else
        {
            panelRegisName.SetActive(true);
            ClearPanelRanking();
        }
    }

    /// <summary>Waits for the leaderboard, then shows the panel with its rows and the player's own row.</summary>
    public IEnumerator FillLeaderBoarData()
    {
        while (!Constan.LEADER_BOARD_READY) yield return null;
        listobjRanking = new List<GameObject>();
        ClearPanelRanking();
        // The database thread may have started a new read since the flag was seen.
        if (!Constan.LEADER_BOARD_READY)
        {
            Constan.ShowMess(TextNotReady);
            yield break;
        }
        panelRanking.SetActive(true);
        var board = Constan.listUserDetail;
        var own = Constan.PlayerData;
        panelRankContentView.GetComponent<RankRowLayout>()?.ScrollToTop();
        for (var i = 0; i < board.Count; i++)
        {
            var entry = board[i];
            var rank = (i + 1).ToString(CultureInfo.InvariantCulture);
            if (own != null && entry.userID.Contains(own.userID, StringComparison.Ordinal)) Constan.PLAYER_RANK = rank;
            if (itemRank == null)
            {
                Log.Error("The row template \"ItemRankingNew\" is missing; the leaderboard cannot be shown.");
                yield break;
            }
            var row = itemRank.Instantiate(Vector3.Zero, Quaternion.Identity, panelRankContentView.Transform);
            listobjRanking.Add(row);
            row.GetComponent<ItemRankManage>()?.ItemLoad(rank, entry);
        }
        if (own != null) itemRankTest.GetComponent<ItemRankManage>()?.ItemLoad3(Constan.PLAYER_RANK, own);
    }

    /// <summary>Removes every row from the ranking container.</summary>
    public void ClearPanelRanking()
    {
        var rows = panelRankContentView.Transform.Children;
        for (var i = rows.Count - 1; i >= 0; i--) GameObject.Destroy(rows[i].GameObject);
    }

    /// <summary>Stops a fill still waiting (and a match search), and removes the rows of the last fill.</summary>
    public void OnClickCloseLeaderBoard()
    {
        StopAllCoroutines();
        foreach (var row in listobjRanking) GameObject.Destroy(row);
    }

    /// <summary>The "scoreboard" read's result, highest first: written to the log only. Runs on the database's thread.</summary>
    public void FillLeaderBoardData(List<UserDetail> listOrdered)
    {
        Log.Info("Scoreboard entries: " + listOrdered.Count);
        foreach (var u in listOrdered) Log.Info($"Scoreboard {u.userLevel} {u.userName}");
    }
}
