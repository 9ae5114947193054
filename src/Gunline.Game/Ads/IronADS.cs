namespace Gunline.Game;

/// <summary>
/// The home scene's ads: initialises the network, puts a banner at the bottom of the screen and listens to
/// the rewarded-video callbacks, so that the suggestion video pays its gold and the gold text stays current.
/// </summary>
public class IronADS : Component
{
    public const int BonusSuggestGold = 3000;
    public const string BannerSize = "BANNER";
    public const int BannerBottom = 2;

    protected override void OnStart()
    {
        AdNetwork.Init(Constan.KEY_AD_NETWORK, AdNetwork.UnitRewardedVideo, AdNetwork.UnitInterstitial, AdNetwork.UnitBanner);
        AdNetwork.Init(Constan.KEY_AD_NETWORK, AdNetwork.UnitBanner);
        AdNetwork.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        AdNetwork.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        AdNetwork.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        AdNetwork.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        AdNetwork.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        AdNetwork.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        AdNetwork.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        LoadBanner();
        AdNetwork.DisplayBanner();
    }

    protected override void OnDestroy()
    {
        AdNetwork.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        AdNetwork.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        AdNetwork.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        AdNetwork.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        AdNetwork.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        AdNetwork.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        AdNetwork.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
    }

    /// <summary>Asks for a standard banner at the bottom of the screen.</summary>
    public void LoadBanner() => AdNetwork.LoadBanner(BannerSize, BannerBottom);

    public void RewardedVideoAdOpenedEvent() => RefreshGold();
    public void RewardedVideoAdClosedEvent() => RefreshGold();
    public void RewardedVideoAvailabilityChangedEvent(bool available) => RefreshGold();
    public void RewardedVideoAdStartedEvent() => RefreshGold();
    public void RewardedVideoAdEndedEvent() => RefreshGold();
    public void RewardedVideoAdShowFailedEvent(string error) => RefreshGold();

    /// <summary>Pays the suggestion's gold; the rewards offered in battle are the battle screen's to pay.</summary>
    public void RewardedVideoAdRewardedEvent(string placement)
    {
        if (Constan.rewardType == Constan.TypeHelp.BONUS_SUGGEST) Constan.ChangePlayerPreftValue(Constan.GOLD, BonusSuggestGold);
        RefreshGold();
    }

    private static void RefreshGold() => ManageHomeUI.instance?.UpdateGoldText();
}
