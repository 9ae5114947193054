/*
 * Drives the static AdNetwork through rewarded videos, interstitials and banners, and checks the
 * events, flags and overlay objects that result. The constructor subscribes a recorder to the
 * events, so a test asks for an ad, steps Host by hand and compares the order of names in _calls.
 * Callbacks are held back until a frame runs, which is why a step stands between a request and the
 * check of its events. Settings.Fill and Settings.RewardedAfterClosed choose the outcome a test
 * wants to see.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public class AdsNetworkTests : EngineTest
{
    /// <summary>
    /// Shared with Asker in one test, so that its updates and the ad events land in a single list
    /// and their relative order can be compared.
    /// </summary>
    private readonly List<string> _calls = new();
    /// <summary>
    /// Gets one entry per recorded event and is not emptied when a test clears _calls, so a check
    /// at the end covers the whole run.
    /// </summary>
    private readonly List<int> _threads = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the lists start empty and these handlers
    /// are in place before the test body asks for anything. Only the availability event keeps its
    /// argument; the reward and error arguments are dropped.
    /// </summary>
    public AdsNetworkTests()
    {
        AdNetwork.RewardedVideoAdOpenedEvent += () => Record("opened");
        AdNetwork.RewardedVideoAdStartedEvent += () => Record("started");
        AdNetwork.RewardedVideoAdEndedEvent += () => Record("ended");
        AdNetwork.RewardedVideoAdRewardedEvent += p => Record("rewarded");
        AdNetwork.RewardedVideoAdClosedEvent += () => Record("closed");
        AdNetwork.RewardedVideoAdShowFailedEvent += e => Record("show-failed");
        AdNetwork.RewardedVideoAvailabilityChangedEvent += a => Record($"available:{a}");
        AdNetwork.InterstitialAdReadyEvent += () => Record("i-ready");
        AdNetwork.InterstitialAdLoadFailedEvent += e => Record("i-load-failed");
        AdNetwork.InterstitialAdOpenedEvent += () => Record("i-opened");
        AdNetwork.InterstitialAdShowSucceededEvent += () => Record("i-succeeded");
        AdNetwork.InterstitialAdShowFailedEvent += e => Record("i-show-failed");
        AdNetwork.InterstitialAdClosedEvent += () => Record("i-closed");
    }

    private void Record(string what)
    {
        _calls.Add(what);
        _threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Asks for a video from inside a running frame, which shows whether the callbacks cut into
    /// that frame or wait for the next. Calls must be set before the first update, because it has
    /// no list of its own.
    /// </summary>
    private sealed class Asker : Component
    {
        public List<string> Calls = null!;
        private int _frame;

        protected internal override void OnUpdate()
        {
            Calls.Add($"update {++_frame}");
            // The counter was already raised above, so the request goes out in the first update
            // only, after "update 1" has been recorded.
            if (_frame == 1) AdNetwork.ShowRewardedVideo();
        }
    }

    /// <summary>
    /// Looks in whichever overlay is up, video or interstitial. It throws when there is none, so
    /// callers first make sure that an ad is on screen.
    /// </summary>
    private static Button CloseButton() =>
        AdNetwork.OverlayObject!.Transform.Find("ButtonCloseAd")!.GameObject.GetComponent<Button>()!;

    /// <summary>
    /// Columns are the case name, Fill, RewardedAfterClosed, the seconds watched and the expected
    /// events. The video runs 5 s: 6 s gets past its end, while 2 s closes it early, and then
    /// neither "ended" nor "rewarded" comes, whatever the reward setting.
    /// </summary>
    public static TheoryData<string, bool, bool, float, string[]> VideoCases => new()
    {
        { "watched to the end, then closed", true, false, 6f, new[] { "opened", "started", "ended", "rewarded", "closed" } },
        { "closed after 2 of 5 s", true, false, 2f, new[] { "opened", "started", "closed" } },
        { "no fill", false, false, 6f, new[] { "show-failed" } },
        { "reward after close", true, true, 6f, new[] { "opened", "started", "ended", "closed", "rewarded" } },
        { "reward after close, closed early", true, true, 2f, new[] { "opened", "started", "closed" } },
    };

    [Theory]
    [MemberData(nameof(VideoCases))]
    public void Rewarded_video_callbacks_come_in_order(string name, bool fill, bool rewardAfterClose, float watchSeconds, string[] expected)
    {
        AdNetwork.Settings.Fill = fill;
        AdNetwork.Settings.RewardedAfterClosed = rewardAfterClose;
        // The offering panels stop the game clock: the video must still run.
        Time.TimeScale = 0;
        AdNetwork.ShowRewardedVideo();
        Host.RunSeconds(watchSeconds, Dt);
        // Without fill no screen ever opens, so there is no button to click and the case goes
        // straight to the comparison.
        if (AdNetwork.IsVideoShowing) Assert.True(CloseButton().Click(), name);
        // Closing only queues its callbacks; these frames deliver them, including a reward that is
        // set to follow the close.
        Host.Run(2, Dt);
        Assert.Equal(expected, _calls);
        Assert.False(AdNetwork.IsVideoShowing, name);
    }

    [Fact]
    public void Callbacks_wait_for_the_frame_loop_and_run_on_its_thread()
    {
        var main = Environment.CurrentManagedThreadId;
        AdNetwork.ShowRewardedVideo();
        // The request returns without having raised anything, not even "opened".
        Assert.Empty(_calls);
        Host.Step(Dt);
        Assert.Equal(new[] { "opened", "started" }, _calls);

        // Finishing the video queues too: the count stays at 2 until the next step, which then
        // delivers "ended", "rewarded" and "closed" together.
        Assert.True(AdNetwork.WatchVideoToEnd());
        Assert.Equal(2, _calls.Count);
        Host.Step(Dt);
        Assert.Equal(new[] { "opened", "started", "ended", "rewarded", "closed" }, _calls);

        // Asked for from inside a frame, the callbacks arrive at the start of the next one, before its per-frame hooks.
        _calls.Clear();
        new GameObject("asker").AddComponent(new Asker { Calls = _calls });
        Host.Step(Dt);
        // The request was made during this frame's update, so its events are still waiting when
        // the frame is over.
        Assert.Equal(new[] { "update 1" }, _calls);
        Host.Step(Dt);
        Assert.Equal(new[] { "update 1", "opened", "started", "update 2" }, _calls);
        Assert.All(_threads, t => Assert.Equal(main, t));
    }

    [Fact]
    public void Video_screen_is_a_surviving_top_canvas_with_countdown_and_bar()
    {
        Scenes.Register("one", () => new GameObject("thing"));
        Scenes.Register("two", () => new GameObject("other"));
        Scenes.LoadNow("one");
        AdNetwork.ShowRewardedVideo();
        Host.RunSeconds(2, Dt);
        var overlay = AdNetwork.OverlayObject!;
        Assert.True(overlay.GetComponent<Canvas>()!.SortOrder >= 1000);
        // 2 s of the 5 s have run, which leaves 3 on the countdown and fills the bar to 2 / 5 =
        // 0.4, the middle of the range below.
        Assert.Equal("Reward in 3 s", overlay.Transform.Find("AdCountdown")!.GameObject.GetComponent<Label>()!.Text);
        var fill = overlay.Transform.Find("ProgressTrack")!.Find("ProgressFill")!.GameObject.GetComponent<Image>()!;
        Assert.InRange(fill.FillAmount, 0.38f, 0.42f);

        // The scene change happens while the video is up; the overlay has to outlive the objects
        // of scene "one".
        Scenes.Load("two");
        Host.Step(Dt);
        Assert.True(AdNetwork.IsVideoShowing);
        Assert.False(AdNetwork.IsRewardedVideoAvailable());

        // A second show while one is on screen fails instead of stacking screens.
        AdNetwork.ShowRewardedVideo();
        Host.Step(Dt);
        // Only the last entry is compared, since "opened" and "started" of the first video come
        // before it.
        Assert.Equal("show-failed", _calls[^1]);
    }

    [Theory]
    [InlineData("video")]
    [InlineData("interstitial")]
    public void A_full_screen_ad_takes_the_keys_and_the_stick_from_the_game_below(string ad)
    {
        var canvas = new GameObject("Game");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UIRect>().Stretch();
        var b = new GameObject("Fire", canvas);
        b.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(80, 40));
        var button = b.AddComponent<Button>();
        button.Shortcut = Key.Enter;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var s = new GameObject("Stick", canvas);
        s.AddComponent<UIRect>().Place(Vector2.Zero, new Vector2(200, 500), new Vector2(200, 200));
        var stick = s.AddComponent<Joystick>();

        if (ad == "video") AdNetwork.ShowRewardedVideo();
        else
        {
            // Unlike the video, an interstitial must be loaded first, and it becomes ready only
            // when a frame has run.
            AdNetwork.LoadInterstitial();
            Host.Step(Dt);
            AdNetwork.ShowInterstitial();
        }
        Host.Step(Dt);
        Input.StickAxis = new Vector2(1, 0);
        Input.SetKey(Key.Enter, true);
        Host.Step(Dt);
        // Enter and the stick are both held at this point, yet neither reaches the game while the
        // ad covers it.
        Assert.Equal((0, false), (clicks, stick.IsTouched));

        // The ad's own close key still works, and the game has its input back.
        Input.SetKey(Key.Enter, false);
        Input.SetKey(Key.Escape, true);
        Host.Step(Dt);
        Assert.Null(AdNetwork.OverlayObject);
        // Enter was let go while the ad was still up, so pressing it here is a new press and not
        // the old one carried over.
        Input.SetKey(Key.Escape, false);
        Input.SetKey(Key.Enter, true);
        Host.Step(Dt);
        Host.Step(Dt);
        // Enter stays down for both frames but counts as one click. StickAxis has been (1, 0)
        // since before the ad closed, so the stick picks it up without being set again.
        Assert.Equal((1, true), (clicks, stick.IsTouched));
    }

    [Fact]
    public void Interstitial_loads_shows_and_closes()
    {
        // Nothing is loaded yet, so this show fails. Its event is queued ahead of the load's,
        // which gives "i-show-failed" before "i-ready" in the same frame.
        AdNetwork.ShowInterstitial();
        AdNetwork.LoadInterstitial();
        Assert.False(AdNetwork.IsInterstitialReady());
        Host.Step(Dt);
        Assert.Equal(new[] { "i-show-failed", "i-ready" }, _calls);
        Assert.True(AdNetwork.IsInterstitialReady());

        AdNetwork.ShowInterstitial();
        // The show call uses up the loaded ad at once, before any frame has run; another show
        // would need another load.
        Assert.False(AdNetwork.IsInterstitialReady());
        Host.Step(Dt);
        Assert.True(AdNetwork.IsInterstitialShowing);
        Assert.True(CloseButton().Click());
        Host.Step(Dt);
        Assert.Equal(new[] { "i-show-failed", "i-ready", "i-opened", "i-succeeded", "i-closed" }, _calls);
        Assert.False(AdNetwork.IsInterstitialShowing);

        _calls.Clear();
        AdNetwork.Settings.Fill = false;
        AdNetwork.LoadInterstitial();
        Host.Step(Dt);
        Assert.Equal(new[] { "i-load-failed" }, _calls);
        Assert.False(AdNetwork.IsInterstitialReady());
    }

    [Fact]
    public void Banner_shows_at_the_bottom_until_hidden()
    {
        // Displaying before a banner is loaded does nothing, and the request is not remembered for
        // later.
        AdNetwork.DisplayBanner();
        Assert.False(AdNetwork.IsBannerShowing);
        AdNetwork.LoadBanner("BANNER", 2);
        AdNetwork.DisplayBanner();
        Assert.True(AdNetwork.IsBannerShowing);
        var strip = World.AllObjects.First(o => o.Name == "BannerStrip").GetComponent<UIRect>()!;
        // Y grows downwards in the UI, so an anchor of 1 is the bottom edge.
        Assert.Equal(1f, strip.AnchorMin.Y);
        AdNetwork.HideBanner();
        Host.Step(Dt);
        Assert.False(AdNetwork.IsBannerShowing);
        Assert.DoesNotContain(World.AllObjects, o => o.Name == "BannerStrip");
    }

    [Fact]
    public void Init_reports_availability_and_a_failing_handler_spares_the_others()
    {
        // Sits between the constructor's recorder and the one added next, so the list below shows
        // that handlers before and after the throwing one both ran.
        AdNetwork.RewardedVideoAdOpenedEvent += () => throw new InvalidOperationException("boom");
        AdNetwork.RewardedVideoAdOpenedEvent += () => Record("opened-after-throw");
        AdNetwork.Init("4b3c7f20", "rewardedvideo", "interstitial");
        AdNetwork.Init("4b3c7f20", "banner");
        AdNetwork.ShowRewardedVideo();
        // Compared as a difference: the exception must add exactly one logged error, whatever the
        // counter held before.
        var errors = Log.ErrorCount;
        Host.Step(Dt);
        Assert.Equal(new[] { "available:True", "opened", "opened-after-throw", "started" }, _calls);
        Assert.Equal(errors + 1, Log.ErrorCount);
        // The second Init named only "banner"; it adds to the units set up earlier and does not
        // replace them.
        Assert.True(AdNetwork.IsInitialized("banner") && AdNetwork.IsInitialized("interstitial"));

        // A fresh world has none of the old subscribers and screens.
        Host = NewGame();
        Assert.False(AdNetwork.IsVideoShowing);
        _calls.Clear();
        AdNetwork.ShowRewardedVideo();
        Host.Step(Dt);
        // A video was asked for and a frame ran, but the constructor's handlers went with the old
        // world, so nothing is recorded.
        Assert.Empty(_calls);
    }
}
