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

    /// <summary>One world's network: units, what is loaded and on screen, settings and subscribers.</summary>
    internal sealed class State
    {
        internal readonly HashSet<string> Units = new(StringComparer.Ordinal);
        internal RewardedVideoScreen? Video;
        internal bool RewardAfterClose;
        internal GameObject? Interstitial;
        internal bool InterstitialReady;
        internal bool InterstitialLoading;
        internal GameObject? Banner;
        internal string? BannerSize;
        internal int BannerPosition = BannerStrip.PositionBottom;
        internal bool BannerWanted;
        internal AdNetworkSettings Settings = new();
        internal string AppKey = "";
        internal Action? RewardedVideoAdOpenedEvent;
        internal Action<string>? RewardedVideoAdClickedEvent;
        internal Action? RewardedVideoAdClosedEvent;
        internal Action<bool>? RewardedVideoAvailabilityChangedEvent;
        internal Action? RewardedVideoAdStartedEvent;
        internal Action? RewardedVideoAdEndedEvent;
        internal Action<string>? RewardedVideoAdRewardedEvent;
        internal Action<string>? RewardedVideoAdShowFailedEvent;
        internal Action? InterstitialAdReadyEvent;
        internal Action<string>? InterstitialAdLoadFailedEvent;
        internal Action? InterstitialAdShowSucceededEvent;
        internal Action<string>? InterstitialAdShowFailedEvent;
        internal Action? InterstitialAdClickedEvent;
        internal Action? InterstitialAdOpenedEvent;
        internal Action? InterstitialAdClosedEvent;
    }

    private static State S => EngineWorld.Current.Ads;
    private static HashSet<string> Units => S.Units;
    private static ref RewardedVideoScreen? _video => ref S.Video;
    private static ref bool _rewardAfterClose => ref S.RewardAfterClose;
    private static ref GameObject? _interstitial => ref S.Interstitial;
    private static ref bool _interstitialReady => ref S.InterstitialReady;
    private static ref bool _interstitialLoading => ref S.InterstitialLoading;
    private static ref GameObject? _banner => ref S.Banner;
    private static ref string? _bannerSize => ref S.BannerSize;
    private static ref int _bannerPosition => ref S.BannerPosition;
    private static ref bool _bannerWanted => ref S.BannerWanted;

    // ----- rewarded video callbacks -----
    public static event Action? RewardedVideoAdOpenedEvent { add => S.RewardedVideoAdOpenedEvent += value; remove => S.RewardedVideoAdOpenedEvent -= value; }
    public static event Action<string>? RewardedVideoAdClickedEvent { add => S.RewardedVideoAdClickedEvent += value; remove => S.RewardedVideoAdClickedEvent -= value; }
    public static event Action? RewardedVideoAdClosedEvent { add => S.RewardedVideoAdClosedEvent += value; remove => S.RewardedVideoAdClosedEvent -= value; }
    public static event Action<bool>? RewardedVideoAvailabilityChangedEvent { add => S.RewardedVideoAvailabilityChangedEvent += value; remove => S.RewardedVideoAvailabilityChangedEvent -= value; }
    public static event Action? RewardedVideoAdStartedEvent { add => S.RewardedVideoAdStartedEvent += value; remove => S.RewardedVideoAdStartedEvent -= value; }
    public static event Action? RewardedVideoAdEndedEvent { add => S.RewardedVideoAdEndedEvent += value; remove => S.RewardedVideoAdEndedEvent -= value; }
    public static event Action<string>? RewardedVideoAdRewardedEvent { add => S.RewardedVideoAdRewardedEvent += value; remove => S.RewardedVideoAdRewardedEvent -= value; }
    public static event Action<string>? RewardedVideoAdShowFailedEvent { add => S.RewardedVideoAdShowFailedEvent += value; remove => S.RewardedVideoAdShowFailedEvent -= value; }

    // ----- interstitial callbacks -----
    public static event Action? InterstitialAdReadyEvent { add => S.InterstitialAdReadyEvent += value; remove => S.InterstitialAdReadyEvent -= value; }
    public static event Action<string>? InterstitialAdLoadFailedEvent { add => S.InterstitialAdLoadFailedEvent += value; remove => S.InterstitialAdLoadFailedEvent -= value; }
    public static event Action? InterstitialAdShowSucceededEvent { add => S.InterstitialAdShowSucceededEvent += value; remove => S.InterstitialAdShowSucceededEvent -= value; }
    public static event Action<string>? InterstitialAdShowFailedEvent { add => S.InterstitialAdShowFailedEvent += value; remove => S.InterstitialAdShowFailedEvent -= value; }
    public static event Action? InterstitialAdClickedEvent { add => S.InterstitialAdClickedEvent += value; remove => S.InterstitialAdClickedEvent -= value; }
    public static event Action? InterstitialAdOpenedEvent { add => S.InterstitialAdOpenedEvent += value; remove => S.InterstitialAdOpenedEvent -= value; }
    public static event Action? InterstitialAdClosedEvent { add => S.InterstitialAdClosedEvent += value; remove => S.InterstitialAdClosedEvent -= value; }

    /// <summary>Fill, availability and video length; change them at any time (tests, the command line).</summary>
    public static AdNetworkSettings Settings { get => S.Settings; set => S.Settings = value; }

    /// <summary>The application key given at the last initialisation.</summary>
    public static string AppKey { get => S.AppKey; private set => S.AppKey = value; }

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
            Post(() => Deliver(S.RewardedVideoAvailabilityChangedEvent, available));
        }
    }

    // ----- rewarded video -----

    public static bool IsRewardedVideoAvailable() => Settings.Fill && Settings.RewardedAvailable && !IsAnyFullScreenShowing;

    /// <summary>Shows a video; the outcome arrives through the callbacks. Nothing to show: show-failed only.</summary>
    public static void ShowRewardedVideo()
    {
        if (IsAnyFullScreenShowing)
        {
            Post(() => Deliver(S.RewardedVideoAdShowFailedEvent, "An ad is already showing"));
            return;
        }
        if (!Settings.Fill || !Settings.RewardedAvailable)
        {
            Log.Debug("Rewarded video: no fill");
            Post(() => Deliver(S.RewardedVideoAdShowFailedEvent, NoFill));
            return;
        }
        _rewardAfterClose = false;
        _video = RewardedVideoScreen.Create(Settings.VideoSeconds);
        Post(() => Deliver(S.RewardedVideoAdOpenedEvent));
        Post(() => Deliver(S.RewardedVideoAdStartedEvent));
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
        AdScreenHold.Release(_video.GameObject);
        GameObject.Destroy(_video.GameObject);
        _video = null;
        Post(() => Deliver(S.RewardedVideoAdClosedEvent));
        if (finished && _rewardAfterClose) Post(() => Deliver(S.RewardedVideoAdRewardedEvent, UnitRewardedVideo));
        _rewardAfterClose = false;
        return true;
    }

    /// <summary>The video reached its end: ended, then rewarded (or rewarded later, after closed).</summary>
    internal static void FinishVideo()
    {
        if (!IsVideoShowing || _video!.Finished) return;
        _video.MarkFinished();
        Post(() => Deliver(S.RewardedVideoAdEndedEvent));
        if (Settings.RewardedAfterClosed) _rewardAfterClose = true;
        else Post(() => Deliver(S.RewardedVideoAdRewardedEvent, UnitRewardedVideo));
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
                Deliver(S.InterstitialAdReadyEvent);
            }
            else
            {
                Deliver(S.InterstitialAdLoadFailedEvent, NoFill);
            }
        });
    }

    public static bool IsInterstitialReady() => _interstitialReady;

    public static void ShowInterstitial()
    {
        if (IsAnyFullScreenShowing)
        {
            Post(() => Deliver(S.InterstitialAdShowFailedEvent, "An ad is already showing"));
            return;
        }
        if (!_interstitialReady)
        {
            Post(() => Deliver(S.InterstitialAdShowFailedEvent, "No interstitial loaded"));
            return;
        }
        _interstitialReady = false;
        _interstitial = InterstitialScreen.Create();
        Post(() => Deliver(S.InterstitialAdOpenedEvent));
        Post(() => Deliver(S.InterstitialAdShowSucceededEvent));
    }

    /// <summary>Closes the interstitial on screen, as its close button does.</summary>
    public static bool CloseInterstitial()
    {
        if (!IsInterstitialShowing) return false;
        AdScreenHold.Release(_interstitial);
        GameObject.Destroy(_interstitial);
        _interstitial = null;
        Post(() => Deliver(S.InterstitialAdClosedEvent));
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

    /// <summary>A click on the ad on screen: reported through the clicked callback of its kind.</summary>
    public static void ClickAd()
    {
        if (IsVideoShowing) Post(() => Deliver(S.RewardedVideoAdClickedEvent, UnitRewardedVideo));
        else if (IsInterstitialShowing) Post(() => Deliver(S.InterstitialAdClickedEvent));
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
