using System.Collections;
using System.Globalization;

namespace Gunline.Game;

/// <summary>
/// Loads a scene in the background and lets it take over only when told to. One overlay object, made
/// from the template "Misc/UILoader" on first use and kept across scene changes; its users switch the
/// overlay's canvas on and off to show or hide it without stopping the load.
/// </summary>
public class Loader : Component
{
    public const string TemplateName = "Misc/UILoader";
    public const string TextLoading = "Loading...";
    public const string TextProgress = "Loading progress: ";
    public const string TextPressAnyKey = "Press any key to continue...";

    public Image img_LoadingBar = null!;
    public Label txt_LoadingPercent = null!;
    public Button btn_Next = null!;
    public SceneLoad? asyncOperation;
    public Action? onBtnNext;
    public static Loader? instance { get => GameSession.Current.Loader; set => GameSession.Current.Loader = value; }

    private string _sceneName = "";
    private bool _continueRequested;

    /// <summary>The overlay's canvas (on the loader's own object).</summary>
    public Canvas? OverlayCanvas => GetComponent<Canvas>();

    /// <summary>The one loader: made from its template the first time. Clears the continue action on every call.</summary>
    public static Loader GetInstance()
    {
        if (instance == null || !GameObject.Exists(instance.GameObject))
        {
            instance = null;
            var template = Templates.Load(TemplateName)
                           ?? throw new InvalidOperationException($"The game's resources have no '{TemplateName}' template.");
            var go = template.Instantiate(template.Position, template.Rotation);
            instance = go.GetComponent<Loader>()
                       ?? throw new InvalidOperationException($"The '{TemplateName}' template carries no Loader.");
            GameObject.DontDestroyOnLoad(go);
        }
        instance.onBtnNext = null;
        return instance;
    }

    /// <summary>Resets the overlay and starts loading <paramref name="sceneName"/> in the background.</summary>
    public void LoadScene(string sceneName, bool autoContinue)
    {
        // A new use replaces whatever the last one left running.
        StopAllCoroutines();
        GameObject.SetActive(true);
        img_LoadingBar.FillAmount = 0;
        var c = txt_LoadingPercent.Color;
        txt_LoadingPercent.Color = new Color(c.R, c.G, c.B, 1f);
        txt_LoadingPercent.Text = TextLoading;
        btn_Next.Interactable = false;
        _sceneName = sceneName;
        _continueRequested = false;
        asyncOperation = null;
        if (!autoContinue) onBtnNext = AllowActivation;
        StartCoroutine(RoutineLoadScene(autoContinue));
    }

    /// <summary>Runs the continue action, if any, and hides the loader one frame later.</summary>
    public void OnContinue()
    {
        onBtnNext?.Invoke();
        if (GameObject.ActiveInHierarchy) StartCoroutine(RoutineWaitAndInactive());
    }

    private void AllowActivation()
    {
        // Continue before the load has begun (its first frame): the load starts already allowed.
        if (asyncOperation == null) _continueRequested = true;
        else asyncOperation.AllowSceneActivation = true;
    }

    private IEnumerator RoutineLoadScene(bool autoContinue)
    {
        yield return null;
        var load = asyncOperation = Scenes.LoadAsync(_sceneName);
        load.AllowSceneActivation = autoContinue || _continueRequested;
        while (!load.IsDone)
        {
            var p = load.Progress;
            txt_LoadingPercent.Text = TextProgress + ((p + 0.1f) * 100).ToString("0", CultureInfo.InvariantCulture) + "%";
            img_LoadingBar.FillAmount = p + 0.1f;
            if (p >= 0.9f)
            {
                txt_LoadingPercent.Text = TextPressAnyKey;
                btn_Next.Interactable = true;
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator RoutineWaitAndInactive()
    {
        yield return null;
        GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // With the overlay on screen and the load waiting, any key continues, as the prompt says.
        if (OverlayCanvas is { Enabled: true } && btn_Next.Interactable && btn_Next.IsActiveAndEnabled && Input.AnyKeyDown)
            OnContinue();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
