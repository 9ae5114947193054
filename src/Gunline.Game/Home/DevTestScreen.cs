namespace Gunline.Game;

/// <summary>
/// The developer test screen: says every frame whether a rewarded video is available, shows the state of
/// the scene loader, and lets a held background load continue.
/// </summary>
public sealed class DevTestScreen : Component
{
    public const string SceneName = "DevTest";
    public const string VideoAvailable = "Rewarded video: AVAILABLE";
    public const string VideoNotAvailable = "Rewarded video: NOT AVAILABLE";
    public const string NoLoad = "Scene load: none";

    public Label VideoStatusText = null!;
    public Label LoadStatusText = null!;
    public Button ContinueLoadButton = null!;
    public Button ToggleVideoButton = null!;
    public Button HomeButton = null!;

    /// <summary>The scene the screen loads in the background, held until the continue button.</summary>
    public string HeldScene = Constan.SCENE_GAME;

    protected override void OnStart()
    {
        var loader = Loader.GetInstance();
        if (loader.OverlayCanvas is { } canvas) canvas.Enabled = false;
        loader.LoadScene(HeldScene, false);
        ContinueLoadButton.OnClick.AddListener(ContinueLoad);
        ToggleVideoButton.OnClick.AddListener(ToggleVideo);
        HomeButton.OnClick.AddListener(static () => Scenes.Load(Content.GameContent.HomeSceneName));
        Refresh();
    }

    protected override void OnUpdate() => Refresh();

    /// <summary>Lets the held load take over, showing the loader as it does.</summary>
    public void ContinueLoad()
    {
        // The loader as this screen left it: asking for it anew would drop its continue action.
        if (Loader.instance is not { } loader) return;
        if (loader.OverlayCanvas is { } canvas) canvas.Enabled = true;
        loader.OnContinue();
    }

    private void ToggleVideo()
    {
        AdNetwork.Settings.RewardedAvailable = !AdNetwork.Settings.RewardedAvailable;
        Log.Info($"Developer test screen: rewarded videos {(AdNetwork.Settings.RewardedAvailable ? "on" : "off")}.");
    }

    private string? _loaderText;

    private void Refresh()
    {
        VideoStatusText.Text = AdNetwork.IsRewardedVideoAvailable() ? VideoAvailable : VideoNotAvailable;
        var shown = Loader.instance is { } l && l.GameObject.ActiveSelf ? l.txt_LoadingPercent.Text : null;
        if (shown == _loaderText && LoadStatusText.Text.Length > 0) return;
        // Composed only when the loader's text changes.
        _loaderText = shown;
        LoadStatusText.Text = shown == null ? NoLoad : "Scene load of " + HeldScene + ": " + shown;
    }
}
