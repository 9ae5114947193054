using Gunline.Engine.Services.Ads;

namespace Gunline.Engine.Services;

/// <summary>
/// The advertising SDK the game talks to: a built-in test network with banners, interstitials and
/// rewarded videos shown as overlays. Every callback is queued and delivered on the main thread inside
/// the frame loop (never from inside the call that caused it); a callback reaches every handler
/// subscribed at the moment it is delivered.
/// </summary>
public static class AdNetwork
{
    public const string UnitRewardedVideo = "rewardedvideo";
    public const string UnitInterstitial = "interstitial";
    public const string UnitBanner = "banner";
    public const string NoFill = "No fill";

    private static readonly HashSet<string> Units = new(StringComparer.Ordinal);
    private static RewardedVideoScreen? _video;
    private static bool _rewardAfterClose;
    private static GameObject? _interstitial;
    private static bool _interstitialReady;
    private static bool _interstitialLoading;
    private static GameObject? _banner;
    private static string? _bannerSize;
    private static int _bannerPosition = BannerStrip.PositionBottom;
    private static bool _bannerWanted;

    static AdNetwork()
    {
        // A world reset is a fresh process: screens and subscribers of the old world are gone.
        World.Cleared += () => ResetState(destroyScreens: false);
    }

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

    /// <summary>Fill, availability and video length; change them at any time (tests, the command line).</summary>
    public static AdNetworkSettings Settings { get; set; } = new();

    /// <summary>The application key given at the last initialisation.</summary>
    public static string AppKey { get; private set; } = "";

    public static bool IsInitialized(string unit) => Units.Contains(unit);

    // ----- what is on screen (tests, autoplay) -----
    public static bool IsVideoShowing => _video != null && GameObject.Exists(_video.GameObject);
    public static bool IsVideoFinished => IsVideoShowing && _video!.Finished;
    /// <summary>Real seconds watched of the video on screen (0 when none).</summary>
    public static float VideoElapsed => IsVideoShowing ? _video!.Elapsed : 0;
    public static bool IsInterstitialShowing => GameObject.Exists(_interstitial);
    public static bool IsBannerShowing => GameObject.Exists(_banner);
    /// <summary>The overlay object of what is showing, if anything (a rewarded video or an interstitial).</summary>
    public static GameObject? OverlayObject => IsVideoShowing ? _video!.GameObject : IsInterstitialShowing ? _interstitial : null;

    /// <summary>Initialises the network with the application key and the ad units to prepare (may be called again).</summary>
    public static void Init(string appKey, params string[] adUnits)
    {
        AppKey = appKey ?? "";
        var rewarded = false;
        foreach (var u in adUnits ?? Array.Empty<string>())
        {
            if (string.IsNullOrEmpty(u)) continue;
            Units.Add(u);
            rewarded |= u == UnitRewardedVideo;
        }
        Log.Debug($"Ad network initialised with units [{string.Join(", ", adUnits ?? Array.Empty<string>())}]");
        if (rewarded)
        {
            var available = IsRewardedVideoAvailable();
            Post(() => Deliver(RewardedVideoAvailabilityChangedEvent, available));
        }
    }

    // ----- rewarded video -----

    public static bool IsRewardedVideoAvailable() => Settings.Fill && Settings.RewardedAvailable && !IsAnyFullScreenShowing;

    /// <summary>Shows a video; the outcome arrives through the callbacks. Nothing to show: show-failed only.</summary>
    public static void ShowRewardedVideo()
    {
        if (IsAnyFullScreenShowing)
        {
            Post(() => Deliver(RewardedVideoAdShowFailedEvent, "An ad is already showing"));
            return;
        }
        if (!Settings.Fill || !Settings.RewardedAvailable)
        {
            Log.Debug("Rewarded video: no fill");
            Post(() => Deliver(RewardedVideoAdShowFailedEvent, NoFill));
            return;
        }
        _rewardAfterClose = false;
        _video = RewardedVideoScreen.Create(Settings.VideoSeconds);
        Post(() => Deliver(RewardedVideoAdOpenedEvent));
        Post(() => Deliver(RewardedVideoAdStartedEvent));
    }

    /// <summary>The video on screen plays to its end and is closed: ended, rewarded, closed (tests, autoplay).</summary>
    public static bool WatchVideoToEnd()
    {
        if (!IsVideoShowing) return false;
        FinishVideo();
        return CloseVideo();
    }

    /// <summary>Closes the video on screen, as its close button does. Before the end no reward is paid.</summary>
    public static bool CloseVideo()
    {
        if (!IsVideoShowing) return false;
        var finished = _video!.Finished;
        GameObject.Destroy(_video.GameObject);
        _video = null;
        Post(() => Deliver(RewardedVideoAdClosedEvent));
        if (finished && _rewardAfterClose) Post(() => Deliver(RewardedVideoAdRewardedEvent, UnitRewardedVideo));
        _rewardAfterClose = false;
        return true;
    }

    /// <summary>The video reached its end: ended, then rewarded (or rewarded later, after closed).</summary>
    internal static void FinishVideo()
    {
        if (!IsVideoShowing || _video!.Finished) return;
        _video.MarkFinished();
        Post(() => Deliver(RewardedVideoAdEndedEvent));
        if (Settings.RewardedAfterClosed) _rewardAfterClose = true;
        else Post(() => Deliver(RewardedVideoAdRewardedEvent, UnitRewardedVideo));
    }

    // ----- interstitial -----

    public static void LoadInterstitial()
    {
        if (_interstitialLoading) return;
        _interstitialLoading = true;
        var fill = Settings.Fill;
        Post(() =>
        {
            _interstitialLoading = false;
            if (fill)
            {
                _interstitialReady = true;
                Deliver(InterstitialAdReadyEvent);
            }
            else
            {
                Deliver(InterstitialAdLoadFailedEvent, NoFill);
            }
        });
    }

    public static bool IsInterstitialReady() => _interstitialReady;

    public static void ShowInterstitial()
    {
        if (IsAnyFullScreenShowing)
        {
            Post(() => Deliver(InterstitialAdShowFailedEvent, "An ad is already showing"));
            return;
        }
        if (!_interstitialReady)
        {
            Post(() => Deliver(InterstitialAdShowFailedEvent, "No interstitial loaded"));
            return;
        }
        _interstitialReady = false;
        _interstitial = InterstitialScreen.Create();
        Post(() => Deliver(InterstitialAdOpenedEvent));
        Post(() => Deliver(InterstitialAdShowSucceededEvent));
    }

    /// <summary>Closes the interstitial on screen, as its close button does.</summary>
    public static bool CloseInterstitial()
    {
        if (!IsInterstitialShowing) return false;
        GameObject.Destroy(_interstitial);
        _interstitial = null;
        Post(() => Deliver(InterstitialAdClosedEvent));
        return true;
    }

    // ----- banner -----

    /// <summary>Prepares a banner of the named size at a position (1 top, 2 bottom).</summary>
    public static void LoadBanner(string size, int position)
    {
        _bannerSize = string.IsNullOrEmpty(size) ? "BANNER" : size;
        _bannerPosition = position == BannerStrip.PositionTop ? BannerStrip.PositionTop : BannerStrip.PositionBottom;
        if (IsBannerShowing) ShowBannerNow();
    }

    public static void DisplayBanner()
    {
        _bannerWanted = true;
        if (_bannerSize == null)
        {
            Log.Debug("Banner display asked before any banner was loaded");
            return;
        }
        ShowBannerNow();
    }

    public static void HideBanner()
    {
        _bannerWanted = false;
        if (IsBannerShowing) GameObject.Destroy(_banner);
        _banner = null;
    }

    private static void ShowBannerNow()
    {
        if (!_bannerWanted) return;
        if (IsBannerShowing) GameObject.Destroy(_banner);
        _banner = null;
        if (!Settings.Fill)
        {
            Log.Debug("Banner: no fill");
            return;
        }
        _banner = BannerStrip.Create(_bannerSize!, _bannerPosition);
    }

    // ----- test support -----

    /// <summary>Back to a fresh network: nothing on screen or loaded, default settings, no subscribers.</summary>
    public static void Reset() => ResetState(destroyScreens: true);

    private static void ResetState(bool destroyScreens)
    {
        if (destroyScreens)
        {
            if (IsVideoShowing) GameObject.Destroy(_video!.GameObject);
            if (IsInterstitialShowing) GameObject.Destroy(_interstitial);
            if (IsBannerShowing) GameObject.Destroy(_banner);
        }
        _video = null;
        _interstitial = null;
        _banner = null;
        _rewardAfterClose = false;
        _interstitialReady = false;
        _interstitialLoading = false;
        _bannerSize = null;
        _bannerPosition = BannerStrip.PositionBottom;
        _bannerWanted = false;
        Units.Clear();
        AppKey = "";
        Settings = new AdNetworkSettings();
        RewardedVideoAdOpenedEvent = null;
        RewardedVideoAdClickedEvent = null;
        RewardedVideoAdClosedEvent = null;
        RewardedVideoAvailabilityChangedEvent = null;
        RewardedVideoAdStartedEvent = null;
        RewardedVideoAdEndedEvent = null;
        RewardedVideoAdRewardedEvent = null;
        RewardedVideoAdShowFailedEvent = null;
        InterstitialAdReadyEvent = null;
        InterstitialAdLoadFailedEvent = null;
        InterstitialAdShowSucceededEvent = null;
        InterstitialAdShowFailedEvent = null;
        InterstitialAdClickedEvent = null;
        InterstitialAdOpenedEvent = null;
        InterstitialAdClosedEvent = null;
    }

    /// <summary>A click on the ad on screen: reported through the clicked callback of its kind.</summary>
    public static void ClickAd()
    {
        if (IsVideoShowing) Post(() => Deliver(RewardedVideoAdClickedEvent, UnitRewardedVideo));
        else if (IsInterstitialShowing) Post(() => Deliver(InterstitialAdClickedEvent));
    }

    // ----- delivery -----

    private static bool IsAnyFullScreenShowing => IsVideoShowing || IsInterstitialShowing;

    private static void Post(Action a) => MainThread.Post(a);

    // Each handler runs on its own: one that throws is logged and does not keep the others from the callback.
    private static void Deliver(Action? handlers)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action)h)(); }
            catch (Exception e) { Log.Error($"Ad callback handler failed: {e}"); }
        }
    }

    private static void Deliver<T>(Action<T>? handlers, T value)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<T>)h)(value); }
            catch (Exception e) { Log.Error($"Ad callback handler failed: {e}"); }
        }
    }
}
