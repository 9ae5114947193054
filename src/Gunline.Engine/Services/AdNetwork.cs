namespace Gunline.Engine.Services;

/// <summary>
/// The advertising SDK the game talks to: a built-in test network with banners, interstitials and
/// rewarded videos. Every callback is queued and delivered on the main thread inside the frame loop;
/// a callback reaches every handler subscribed at that moment.
/// </summary>
public static class AdNetwork
{
    // ----- rewarded video callbacks -----
    public static event Action? RewardedVideoAdOpenedEvent;
    public static event Action<string>? RewardedVideoAdClickedEvent;
    public static event Action? RewardedVideoAdClosedEvent;
    public static event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public static event Action? RewardedVideoAdStartedEvent;
    public static event Action? RewardedVideoAdEndedEvent;
    public static event Action<string>? RewardedVideoAdRewardedEvent;
    public static event Action<string>? RewardedVideoAdShowFailedEvent;

    // ----- interstitial callbacks -----
    public static event Action? InterstitialAdReadyEvent;
    public static event Action<string>? InterstitialAdLoadFailedEvent;
    public static event Action? InterstitialAdShowSucceededEvent;
    public static event Action<string>? InterstitialAdShowFailedEvent;
    public static event Action? InterstitialAdClickedEvent;
    public static event Action? InterstitialAdOpenedEvent;
    public static event Action? InterstitialAdClosedEvent;

    /// <summary>Initialises the network with the application key and the ad units to prepare (may be called again).</summary>
    public static void Init(string appKey, params string[] adUnits) { }

    public static void ShowRewardedVideo() { }
    public static bool IsRewardedVideoAvailable() => false;
    public static void LoadInterstitial() { }
    public static bool IsInterstitialReady() => false;
    public static void ShowInterstitial() { }
    public static void LoadBanner(string size, int position) { }
    public static void DisplayBanner() { }
    public static void HideBanner() { }

    // Keeps the compiler from flagging the events before the network raises them.
    internal static void RaiseAllForSubscriptionCheck()
    {
        RewardedVideoAdOpenedEvent?.Invoke(); RewardedVideoAdClickedEvent?.Invoke(""); RewardedVideoAdClosedEvent?.Invoke();
        RewardedVideoAvailabilityChangedEvent?.Invoke(false); RewardedVideoAdStartedEvent?.Invoke();
        RewardedVideoAdEndedEvent?.Invoke(); RewardedVideoAdRewardedEvent?.Invoke(""); RewardedVideoAdShowFailedEvent?.Invoke("");
        InterstitialAdReadyEvent?.Invoke(); InterstitialAdLoadFailedEvent?.Invoke(""); InterstitialAdShowSucceededEvent?.Invoke();
        InterstitialAdShowFailedEvent?.Invoke(""); InterstitialAdClickedEvent?.Invoke(); InterstitialAdOpenedEvent?.Invoke();
        InterstitialAdClosedEvent?.Invoke();
    }
}
