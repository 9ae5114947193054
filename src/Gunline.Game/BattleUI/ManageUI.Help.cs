namespace Gunline.Game;

// Help offers, revive, the double reward, the defeat bonus and the interstitial placement.
public partial class ManageUI
{
    /// <summary>Opens the paused help panel that offers the item named by <see cref="Constan.rewardType"/>.</summary>
    public void ClickHelp()
    {
        var picture = Constan.rewardType switch
        {
            Constan.TypeHelp.BULLETAUTO => _imgBonusBullet,
            Constan.TypeHelp.BULLETMISSLE => _imgBonusRocket,
            _ => null,
        };
        imgBonus.Picture = picture;
        // No picture means nothing drawn, not an empty frame.
        imgBonus.GameObject.SetActive(picture != null);
        panelPause?.SetActive(true);
        panelWatchAds?.SetActive(true);
        PauseGame();
    }

    public void OnClickHeathHelp()
    {
        Constan.rewardType = Constan.TypeHelp.HEALTH;
        Constan.HELP_MESSAGE = Constan.HELP_MESSAGE_HEAlTH;
        ClickHelp();
    }

    public void ClickWatchAds()
    {
        if (RefusedWhileAdShows()) return;
        Analytics.LogEvent("Watch_Ads", ("HELP_TYPE", Constan.rewardType.ToString()), ("AT_MISSION", StoredMission));
        _videoOwesReward = true;
        _videoOwesClose = true;
        AdNetwork.ShowRewardedVideo();
    }

    public void ClickReturnFromWatchAds()
    {
        panelPause?.SetActive(false);
        panelWatchAds?.SetActive(false);
        Time.TimeScale = 1;
        if (Constan.rewardType == Constan.TypeHelp.BULLETBIGONE && !isRewarded && Gun is { bullCountGun2: 0 })
            selectGun?.Gun2Select();
    }

    public void OnClickReviveWatchAds()
    {
        if (RefusedWhileAdShows()) return;
        Constan.rewardType = Constan.TypeHelp.HEALTH;
        ClickWatchAds();
    }

    public void OnClickPayDeath()
    {
        Prefs.SetInt(Constan.GOLD, Prefs.GetInt(Constan.GOLD, 0) - payDeath);
        Constan.rewardType = Constan.TypeHelp.HEALTH;
        OnReward();
        OnResumeFromRevive();
    }

    public void OnClickX2Reward()
    {
        if (RefusedWhileAdShows()) return;
        Constan.rewardType = Constan.TypeHelp.X2REWARD;
        ClickWatchAds();
    }

    public void OnClickBonusReward()
    {
        if (RefusedWhileAdShows()) return;
        Constan.rewardType = Constan.TypeHelp.BONUS;
        btWatchAdsFromDefeat.Interactable = false;
        ClickWatchAds();
    }

    /// <summary>
    /// One video at a time: an offer taken while an ad is on screen cannot be served, and it must not touch
    /// what the playing video buys or owes (the pending type, the owed reward, the claim buttons).
    /// </summary>
    private static bool RefusedWhileAdShows()
    {
        if (!AdNetwork.IsVideoShowing && !AdNetwork.IsInterstitialShowing) return false;
        Log.Debug("Video asked for while an ad is on screen: refused.");
        return true;
    }

    public void OnReward()
    {
        if (Gun is { } gun) gun.ReWardHelp();
        else Log.Error("No emplacement to take the reward " + Constan.rewardType + ".");
    }

    public void OnResumeFromRevive()
    {
        OnReward();
        btPayDeath.Interactable = true;
        btRevive.Interactable = true;
        panelGameOver2.SetActive(false);
        panelPause?.SetActive(false);
        panelJoyStick?.SetActive(true);
        Time.TimeScale = 1;
        PlayBattleMusic();
    }

    public void ShowInterAds()
    {
        if (!Constan.canShowInterSetting) return;
        if (!IsPvp)
        {
            var n = StoredMission;
            if (n < 2) return;
            Analytics.LogEvent("Watch_Ads_Inter", "AT_CAMPAIGN", n);
            AdNetwork.ShowInterstitial();
        }
        else
        {
            Analytics.LogEvent("Watch_Ads_Inter", "AT_PVP", ManageGenEnemy.instance!.indexState);
            AdNetwork.ShowInterstitial();
        }
    }
}
