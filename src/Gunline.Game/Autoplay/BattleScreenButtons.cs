using static Gunline.Game.BattleControls;

namespace Gunline.Game.Autoplay;

/// <summary>
/// The battle screen's controls as a player finds them: by the names the screen declares, below the
/// panels the screen holds. Resolved once per battle screen (hidden ones included) so that the per-frame
/// checks only read active flags.
/// </summary>
internal sealed class BattleScreenButtons
{
    public ManageUI? Screen { get; private set; }
    public Button? SkipTutorial;
    public Button? Revive;
    public Button? PayDeath;
    public Button? DoubleReward;
    public Button? NextFromCleared;
    public GameObject? ClearedMarker;
    public Button? DefeatBonus;
    public GameObject? DefeatMarker;
    public Button? Replay;
    public Button? HelpWatch;
    public Button? HelpReturn;
    public GameObject? HelpPanel;

    /// <summary>Looks the controls up again when the battle screen has changed (a new scene).</summary>
    public bool Refresh()
    {
        var screen = ManageUI.instance;
        if (screen == null || screen.GameObject == null || screen.GameObject.IsDestroyed)
        {
            Screen = null;
            return false;
        }
        if (ReferenceEquals(screen, Screen)) return true;
        Screen = screen;
        SkipTutorial = Find<Button>(screen.panelTuttorial, ButtonSkipFromTut);
        Revive = Find<Button>(screen.panelGameOver2, ButtonRevive);
        PayDeath = Find<Button>(screen.panelGameOver2, ButtonPayDeath);
        ClearedMarker = FindObject(screen.panelGameCleared, TextMissionClear);
        DoubleReward = Find<Button>(screen.panelGameCleared, ButtonX2);
        NextFromCleared = Find<Button>(screen.panelGameCleared, ButtonNoThank);
        DefeatMarker = FindObject(screen.panelGameDefeat, TextMissionDefeat);
        DefeatBonus = Find<Button>(screen.panelGameDefeat, ButtonX2Bonus);
        // The defeat panel's "ButtonNoThank" goes home; its retry button plays the mission again.
        Replay = Find<Button>(screen.panelGameDefeat, ButtonRetry);
        HelpPanel = screen.panelWatchAds;
        HelpWatch = Find<Button>(HelpPanel, ButtonWatchAds);
        HelpReturn = Find<Button>(HelpPanel, ButtonReturnFromAds);
        return true;
    }

    /// <summary>Looks everything up again at the next <see cref="Refresh"/> (the scene is being replaced).</summary>
    public void Forget() => Screen = null;

    public static bool Shown(Component? c) => c != null && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy;
    public static bool Shown(GameObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
    public static bool Pressable(Button? b) => b != null && b.Interactable && b.IsActiveAndEnabled;

    // A screen that lacks a panel or control is reported by the player as missing, not thrown at.
    private static GameObject? FindObject(GameObject? panel, string name) =>
        panel == null || panel.IsDestroyed ? null : All.Node(panel, name);

    private static T? Find<T>(GameObject? panel, string name) where T : class => FindObject(panel, name)?.GetComponent<T>();
}
