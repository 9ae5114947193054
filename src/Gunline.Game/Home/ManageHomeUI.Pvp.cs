using System.Collections;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game;

// PvP match finding: the PvP panel's way in, and the simulated search that ends in the "pvp" scene.
public partial class ManageHomeUI
{
    /// <summary>The search waits a random time in this range (seconds of game time) before an opponent turns up.</summary>
    public const float SearchMinSeconds = 2.1f;
    public const float SearchMaxSeconds = 6.5f;
    /// <summary>How long the opponent's name is shown before "Ready!", and "Ready!" before the match loads.</summary>
    public const float OpponentShownSeconds = 1.5f;
    public const float ReadySeconds = 0.5f;
    public const string ReadyMessage = "Ready!";
    public const string GuestPrefix = "Guest_";

    private readonly List<Sequence> _searches = new();

    /// <summary>True while a search started from the PvP panel is still under way.</summary>
    public bool IsSearching
    {
        get
        {
            foreach (var s in _searches)
                if (!s.IsDone) return true;
            return false;
        }
    }

    public void OnClickPvp()
    {
        if (!Prefs.HasKey(Constan.MISSION_KEY))
        {
            panelCheckMissionClear.SetActive(true);
            return;
        }
        if (isInternet)
        {
            panelPVP.SetActive(true);
            return;
        }
        CheckInternet(static () => Constan.ShowMess(NoInternetMessage));
    }

    /// <summary>Starts a search; each press starts its own, and the first to finish loads the match.</summary>
    public void OnClickFindMatchPVP()
    {
        _searches.RemoveAll(static s => s.IsDone);
        if (txtFinding.GetComponent<SearchingLabel>() == null) txtFinding.GameObject.AddComponent<SearchingLabel>();
        _searches.Add(StartCoroutine(StarFindMatch()));
    }

    public IEnumerator StarFindMatch()
    {
        Analytics.LogEvent("Play_Mode_PvP");
        Constan.CURRENT_GAME_MODE = Constan.GameMode.PVP;
        yield return new WaitSeconds(GameRandom.Range(SearchMinSeconds, SearchMaxSeconds));
        txtFinding.GameObject.SetActive(false);
        txtPlayer2Name.Text = GuestPrefix + Constan.RandomString(6);
        Constan.STRING_PVP_NAME = txtPlayer2Name.Text;
        yield return new WaitSeconds(OpponentShownSeconds);
        Constan.ShowMess(ReadyMessage);
        yield return new WaitSeconds(ReadySeconds);
        // The home screen's banner would sit over the battle controls; Go takes it down the same way.
        AdNetwork.HideBanner();
        // Straight into the match: the campaign battle held in the background is dropped with the home
        // scene, and the next home screen starts loading it afresh.
        Scenes.Load(PvpScene.Name);
    }
}
