namespace Gunline.Engine.Services.Ads;

/// <summary>
/// Holds the game's clock while a full-screen ad is up. A phone game is paused under an ad's own screen; here
/// the ad is an overlay of ours, so it holds the game itself: a reward that resumes play (a revive) must not
/// let the enemies strike behind the video.
/// </summary>
internal sealed class OverlayClockHold : Component
{
    private ClockHold? _hold;

    public static void On(GameObject overlay) => overlay.AddComponent<OverlayClockHold>()._hold = Time.Hold();

    /// <summary>Lets the clock go as the ad closes, not at the end of the frame that destroys the overlay.</summary>
    public static void Release(GameObject? overlay) => overlay?.GetComponent<OverlayClockHold>()?.Release();

    private void Release()
    {
        _hold?.Release();
        _hold = null;
    }

    protected internal override void OnDestroy() => Release();
}
