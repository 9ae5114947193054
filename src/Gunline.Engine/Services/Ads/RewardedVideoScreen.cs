using Gunline.Engine.UI;

namespace Gunline.Engine.Services.Ads;

/// <summary>
/// The full-screen rewarded video: a countdown, a progress bar and a close button. It runs on real
/// frame time because the game clock is stopped while the panels that offer videos are up.
/// </summary>
internal sealed class RewardedVideoScreen : Component
{
    private Label _countdown = null!;
    private Image _progress = null!;
    private Label _closeCaption = null!;
    private int _shownSeconds = -1;

    public float Duration { get; private set; }
    public float Elapsed { get; private set; }
    public bool Finished { get; private set; }

    public static RewardedVideoScreen Create(float duration)
    {
        var root = AdOverlay.FullScreenRoot("AdRewardedVideo", ducksMusic: true);
        AdOverlay.Backdrop(root);
        AdOverlay.Text(root, "AdTitle", "Sponsored video", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 50), 32);
        var body = AdOverlay.Text(root, "AdBody", "TEST AD", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(800, 120), 72);
        body.Bold = true;
        body.Color = AdOverlay.AccentColor;
        var countdown = AdOverlay.Text(root, "AdCountdown", "", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(800, 50), 30);
        var progress = AdOverlay.ProgressBar(root, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 18));
        var close = AdOverlay.CloseButton(root, "Skip", () => AdNetwork.CloseVideo());
        var screen = root.AddComponent(new RewardedVideoScreen
        {
            Duration = MathF.Max(0, duration),
        });
        screen._countdown = countdown;
        screen._progress = progress;
        screen._closeCaption = close.GameObject.GetComponentInChildren<Label>()!;
        screen.Refresh();
        return screen;
    }

    protected internal override void OnUpdate()
    {
        if (Finished) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (Elapsed >= Duration) AdNetwork.FinishVideo();
        else Refresh();
    }

    /// <summary>Marks the end of the video: the bar is full and closing now keeps the reward.</summary>
    public void MarkFinished()
    {
        Finished = true;
        Elapsed = MathF.Max(Elapsed, Duration);
        _progress.FillAmount = 1;
        _countdown.Text = "Reward earned";
        _closeCaption.Text = "Close";
    }

    private void Refresh()
    {
        _progress.FillAmount = Duration <= 0 ? 1 : Elapsed / Duration;
        // The text changes once a second; rewriting it every frame would allocate a string per frame.
        var left = (int)MathF.Ceiling(Duration - Elapsed - 1e-3f); // summed frame times fall a hair short
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown.Text = $"Reward in {left} s";
    }
}
