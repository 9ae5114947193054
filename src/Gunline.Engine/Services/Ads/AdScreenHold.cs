namespace Gunline.Engine.Services.Ads;

/// <summary>
/// What a full-screen ad holds while it is up: the game's clock, and for a video the music, kept low under it.
/// A phone game is paused under an ad's own screen; here the ad is an overlay of ours, so it holds the game
/// itself: a reward that resumes play (a revive) must not let the enemies strike behind the video.
/// </summary>
internal sealed class AdScreenHold : Component
{
    private ClockHold? _hold;
    private bool _ducks;

    public static void On(GameObject overlay, bool ducksMusic)
    {
        var h = overlay.AddComponent<AdScreenHold>();
        h._hold = Time.Hold();
        h._ducks = ducksMusic;
        if (ducksMusic) Audio.Mixer.VideoShowing = true;
    }

    /// <summary>Lets go as the ad closes, not at the end of the frame that destroys the overlay.</summary>
    public static void Release(GameObject? overlay) => overlay?.GetComponent<AdScreenHold>()?.Release();

    private void Release()
    {
        _hold?.Release();
        _hold = null;
        if (_ducks) Audio.Mixer.VideoShowing = false;
        _ducks = false;
    }

    protected internal override void OnDestroy() => Release();
}
