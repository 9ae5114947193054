using System.Collections;
using Gunline.Game.Content.Effects;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game;

// Mission results: the win, the defeat, the reward and the way on.
public partial class ManageUI
{
    public const string HomeScene = "Fake";

    // A result's sting cuts in quickly; the loop under it fades over this.
    private const float StingFade = 0.4f;

    private static int RewardOf(int mission) => Constan.RewardOfMission(mission);

    // A win whose reward is on the cleared panel and not stored yet.
    private bool _winOnScreen;
    // A win whose mission count (best mission, next mission) is not stored yet: every way off the cleared
    // panel counts it, so the player never meets the mission just cleared again.
    private bool _winUncounted;

    public void OnWin()
    {
        var n = StoredMission;
        if (n <= 20)
        {
            Analytics.LogEvent("Win_" + n);
            Analytics.LogEvent("WinLevel", "WinLevel", n);
        }

        panelWatchAds?.SetActive(false);
        panelPause?.SetActive(true);
        panelGameCleared.SetActive(true);
        btHomeFromClear.GameObject.SetActive(false);
        BattleControls.All.Get<Button>(panelGameCleared, BattleControls.ButtonNexTMission).GameObject.SetActive(false);
        var noThank = BattleControls.All.Get<Button>(panelGameCleared, BattleControls.ButtonNoThank);
        noThank.GameObject.SetActive(true);
        noThank.Interactable = true;

        if (AdNetwork.IsRewardedVideoAvailable()) btX2Reward.Interactable = true;

        lvReward = RewardOf(n);
        txtMissionClear.Text = "MISSION " + n;
        randomReward = lvReward;
        Constan.randomReward = 0;
        Constan.randomRewardReal = lvReward;
        txtLvReward.Text = lvReward.ToString();
        txtLvReward2.Text = lvReward.ToString();
        txtRandomReward.Text = (2L * lvReward).ToString();

        Constan.ChangePlayerPreftValue(Constan.KEY_STAR_RANK, Constan.INT_STAR_RANK);
        Constan.INT_STAR_RANK = 0;
        _winOnScreen = true;
        _winUncounted = true;
        Audio.PlayMusic(GameMusic.Cleared, StingFade);
    }

    public void OnDefeat()
    {
        var n = StoredMission;
        if (n <= 20)
        {
            Analytics.LogEvent("Lose_" + n);
            Analytics.LogEvent("DefeatLevel", "Level", n);
        }

        panelPause?.SetActive(true);
        panelGameOver2.SetActive(true);
        btHomeFromDefeat.GameObject.SetActive(false);
        btReplayFromDefeat.GameObject.SetActive(false);
        btRevive.GameObject.SetActive(true);

        lvReward = RewardOf(n);
        txtMissionDefeat.Text = "Mission " + n;
        if (lvReward < 5000)
        {
            var r = GameRandom.Range(1000, 1500);
            randomReward = Constan.randomReward = 100 * (r / 100);
        }
        txtRandomRewardOnDefeat.Text = Constan.randomReward.ToString();
        Audio.PlayMusic(GameMusic.Defeat, StingFade);

        PauseGame();

        switch (Constan.INT_DIE_COUNT)
        {
            case 0: txtReviveCount.Text = 1 + "st."; break;
            case 1: txtReviveCount.Text = 2 + "nd."; break;
            case 2: txtReviveCount.Text = 3 + "rd."; break;
            case 3:
                panelGameDefeat.SetActive(true);
                panelGameOver2.SetActive(false);
                break;
        }
        Constan.INT_DIE_COUNT += 1;
        Constan.INT_STAR_RANK = 0;
    }

    /// <summary>Stores the mission reward and whatever extra the result earned.</summary>
    public void RewardClear()
    {
        // A win pays once. The second completion path of a video stores it when the double-reward video
        // closes, and the cleared panel's way on (next mission or home) would otherwise store it again.
        if (!_winOnScreen) return;
        _winOnScreen = false;
        Prefs.SetInt(Constan.GOLD, Saturating.Add(Prefs.GetInt(Constan.GOLD, 0), lvReward, Constan.randomReward));
    }

    /// <summary>
    /// The game is closing: a win still on the cleared panel is stored as won, as the next-mission button
    /// stores it, rather than lost.
    /// </summary>
    public void OnApplicationQuit()
    {
        if (_winUncounted && GameObject is { IsDestroyed: false } && panelGameCleared.ActiveSelf) StoreWin();
    }

    /// <summary>
    /// Stores the whole outcome of the win (reward, best mission, next mission) in one step, so that the game
    /// stopping at any moment neither pays a mission twice nor loses part of it.
    /// </summary>
    private void StoreWin()
    {
        _winUncounted = false;
        var n = StoredMission;
        var ranked = Constan.RankedScore;
        var newBest = Prefs.GetInt(Constan.KEY_HIGH_SCORE, 0) < n;
        // A win with the assist counts for the player's progress but not for the leaderboard: the ranked
        // best is kept apart from then on, and raised only by a win without it.
        var assisted = PlayerControl.instance is { Assist.IsOn: true };
        var newRanked = !assisted && ranked < n;
        Prefs.WriteTogether(() =>
        {
            if (newBest) Constan.SavePlayerPreft(Constan.KEY_HIGH_SCORE, n);
            if (assisted && !Prefs.HasKey(Constan.KEY_RANKED_SCORE)) Prefs.SetInt(Constan.KEY_RANKED_SCORE, ranked);
            else if (newRanked && Prefs.HasKey(Constan.KEY_RANKED_SCORE)) Prefs.SetInt(Constan.KEY_RANKED_SCORE, n);
            RewardClear();
            if (Prefs.HasKey(Constan.MISSION_KEY)) Constan.ChangePlayerPreftValue(Constan.MISSION_KEY, 1);
            else Prefs.SetInt(Constan.MISSION_KEY, 1);
        });
        if (!newRanked) return;
        if (MFBData.instance != null) MFBData.instance.SetNewScore(n);
        else Log.Error("No cloud client to take the new best mission " + n + ".");
    }

    public IEnumerator StartNextMission()
    {
        // Stored now; the screen catches up after the loading pause.
        StoreWin();
        AdNetwork.LoadInterstitial();

        imgLoading.GameObject.SetActive(true);
        if (objManageGenEnemy != null) objManageGenEnemy.canGen = false;
        panelGameCleared.SetActive(false);
        btX2Reward.Interactable = true;

        yield return new WaitSeconds(2.5f);

        imgLoading.GameObject.SetActive(false);
        txtGold.Text = Prefs.GetInt(Constan.GOLD, 0).ToString();
        panelPause?.SetActive(false);
        Time.TimeScale = 1;

        Constan.INT_KILLED_IN_MISSION = 0;
        Constan.INT_DIE_COUNT = 0;
        delayTime = Constan.FLOAT_DELAY;

        txtMission.Text = "LEVEL " + StoredMission;

        Gun?.Revive();
        ManageHealthBar();

        if (objManageGenEnemy != null)
        {
            objManageGenEnemy.LoadMission();
            objManageGenEnemy.canGen = true;
        }
        isEnd = false;
        canFXOnce = true;
        PlayBattleMusic();
    }

    public void LoadNextMission() => StartCoroutine(StartNextMission());

    public void OnMissionEnd()
    {
        if (objManageGenEnemy != null) objManageGenEnemy.canGen = false;
        StartCoroutine(StartNextMission());
    }

    /// <summary>Kept for the scene; the way on is <see cref="LoadNextMission"/>.</summary>
    public void OnClickNextMission() { }

    /// <summary>Collects the win as the next-mission button does (reward, best mission, next mission), then goes home.</summary>
    public void OnClickHomeFromClear()
    {
        if (_winUncounted) StoreWin();
        else RewardClear();
        LoadHome();
    }

    public void LoadHome()
    {
        Time.TimeScale = 1;
        Scenes.Load(HomeScene);
    }

    public void ReloadLevel()
    {
        Time.TimeScale = 1;
        Scenes.Load(Scenes.ActiveName);
    }

    public void OnRewardShow()
    {
        Toast("You got earn " + lvReward + "$", 0.5f);
        txtGold.Text = Saturating.Add(ShownGold(), lvReward).ToString();
    }

    private int ShownGold() => int.TryParse(txtGold.Text, out var g) ? g : 0;
}
