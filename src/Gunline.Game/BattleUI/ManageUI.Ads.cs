namespace Gunline.Game;

// The ad network's callbacks. One video is in play at a time; Constan.rewardType says what it buys.
public partial class ManageUI
{
    // A video asked for by this screen that has not paid yet, and one whose closing has not been
    // handled yet. Networks deliver "rewarded" before or after "closed", and sometimes an "ended"
    // as well: each video pays once and shows its closing message once, whatever the order.
    private bool _videoOwesReward;
    private bool _videoOwesClose;

    private void SetUpAds()
    {
        AdNetwork.Init(Constan.KEY_AD_NETWORK, "rewardedvideo");
        AdNetwork.Init(Constan.KEY_AD_NETWORK, "interstitial");
        AdNetwork.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        AdNetwork.RewardedVideoAdClickedEvent += RewardedVideoAdClickedEvent;
        AdNetwork.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        AdNetwork.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        AdNetwork.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        AdNetwork.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        AdNetwork.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        AdNetwork.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        AdNetwork.LoadInterstitial();
        AdNetwork.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        AdNetwork.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        AdNetwork.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        AdNetwork.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        AdNetwork.InterstitialAdClickedEvent += InterstitialAdClickedEvent;
        AdNetwork.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        AdNetwork.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
        _adsSubscribed = true;
    }

    private bool _adsSubscribed;

    private void TearDownAds()
    {
        if (!_adsSubscribed) return;
        _adsSubscribed = false;
        AdNetwork.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        AdNetwork.RewardedVideoAdClickedEvent -= RewardedVideoAdClickedEvent;
        AdNetwork.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        AdNetwork.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        AdNetwork.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        AdNetwork.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        AdNetwork.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        AdNetwork.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        AdNetwork.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        AdNetwork.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        AdNetwork.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        AdNetwork.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        AdNetwork.InterstitialAdClickedEvent -= InterstitialAdClickedEvent;
        AdNetwork.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        AdNetwork.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
    }

    // ----- rewarded video -----

    public void RewardedVideoAdOpenedEvent() { }

    public void RewardedVideoAdClickedEvent(string placement) { }

    public void RewardedVideoAdClosedEvent()
    {
        if (!_videoOwesClose) return;
        _videoOwesClose = false;
        if (Constan.rewardType == Constan.TypeHelp.X2REWARD)
        {
            Toast("You earned " + lvReward + "$", 1.5f);
            txtGold.Text = (ShownGold() + 2 * lvReward).ToString();
            // The panel says what continuing now pays, the same doubled sum the gold text has grown by.
            txtLvReward.Text = (2 * lvReward).ToString();
            txtLvReward2.Text = (2 * lvReward).ToString();
        }
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available) { }

    public void RewardedVideoAdStartedEvent() { }

    public void RewardedVideoAdEndedEvent()
    {
        if (Constan.rewardType != Constan.TypeHelp.HEALTH || !_videoOwesReward) return;
        _videoOwesReward = false;
        if (Gun is { } gun) gun.health = gun.HeathAmount;
        OnResumeFromRevive();
    }

    public void RewardedVideoAdRewardedEvent(string placement)
    {
        if (!_videoOwesReward) return;
        _videoOwesReward = false;
        OnReward();
        if (Constan.rewardType == Constan.TypeHelp.X2REWARD) btX2Reward.Interactable = false;
        if (Constan.rewardType == Constan.TypeHelp.HEALTH) OnResumeFromRevive();
    }

    public void RewardedVideoAdShowFailedEvent(string error)
    {
        // A request refused because a video already plays says nothing about that video, which still pays.
        if (AdNetwork.IsVideoShowing) return;
        // Nothing was shown, so nothing will pay or close.
        _videoOwesReward = false;
        _videoOwesClose = false;
    }

    // ----- interstitial -----

    public void InterstitialAdReadyEvent() { }

    public void InterstitialAdLoadFailedEvent(string error) { }

    public void InterstitialAdShowSucceededEvent() { }

    public void InterstitialAdShowFailedEvent(string error) { }

    public void InterstitialAdClickedEvent() { }

    public void InterstitialAdOpenedEvent() { }

    public void InterstitialAdClosedEvent() => AdNetwork.LoadInterstitial();

    // ----- a second completion path, for networks that report the reward and the closing as two calls -----

    public void onRewardedVideo() => isRewarded = true;

    public void onAdClosed()
    {
        if (isRewarded)
        {
            isRewarded = false;
            OnReward();
            if (Constan.rewardType == Constan.TypeHelp.X2REWARD)
            {
                btX2Reward.Interactable = false;
                RewardClear();
            }
            if (Constan.rewardType == Constan.TypeHelp.HEALTH) OnResumeFromRevive();
        }
        else if (Constan.rewardType == Constan.TypeHelp.BULLETBIGONE)
        {
            selectGun?.Gun2Select();
        }
    }
}
