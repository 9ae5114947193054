namespace Gunline.Game.Autoplay;

/// <summary>
/// The battle screen's controls as a player finds them: by the names the screen gives them. Resolved
/// once per battle screen (hidden ones included) so that the per-frame checks only read active flags.
/// </summary>
internal sealed class BattleControls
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

    private readonly List<Button> _scratch = new();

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
        SkipTutorial = Find<Button>("ButtonSkipFromTut");
        Revive = Find<Button>("ButtonRevive");
        PayDeath = Find<Button>("ButtonPayDeath");
        DoubleReward = Find<Button>("ButtonX2");
        ClearedMarker = FindObject("TextMissionClear");
        DefeatBonus = Find<Button>("ButtonX2Bonus");
        DefeatMarker = FindObject("TextMissionDefeat");
        // Both result panels carry a "ButtonNoThank": each is told apart by the panel it sits on.
        NextFromCleared = FindBeside("ButtonNoThank", ClearedMarker);
        // Its "ButtonNoThank" goes home; the retry button plays the mission again.
        Replay = FindBeside("ButtonRetry", DefeatMarker);
        HelpPanel = screen.panelWatchAds;
        HelpWatch = null;
        HelpReturn = null;
        if (HelpPanel != null)
        {
            _scratch.Clear();
            HelpPanel.CollectInChildren(_scratch, includeInactive: true);
            foreach (var b in _scratch)
            {
                var n = b.GameObject.Name;
                if (HelpWatch == null && n.Contains("Watch", StringComparison.OrdinalIgnoreCase)) HelpWatch = b;
                else if (HelpReturn == null && (n.Contains("Return", StringComparison.OrdinalIgnoreCase) ||
                                                n.Contains("Close", StringComparison.OrdinalIgnoreCase) ||
                                                n.Contains("Back", StringComparison.OrdinalIgnoreCase) ||
                                                n.Contains("NoThank", StringComparison.OrdinalIgnoreCase)))
                    HelpReturn = b;
            }
            _scratch.Clear();
        }
        return true;
    }

    /// <summary>Looks everything up again at the next <see cref="Refresh"/> (the scene is being replaced).</summary>
    public void Forget() => Screen = null;

    public static bool Shown(Component? c) => c != null && !c.GameObject.IsDestroyed && c.GameObject.ActiveInHierarchy;
    public static bool Shown(GameObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
    public static bool Pressable(Button? b) => b != null && b.Interactable && b.IsActiveAndEnabled;

    private static GameObject? FindObject(string name)
    {
        foreach (var o in World.AllObjects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    private static T? Find<T>(string name) where T : class => FindObject(name)?.GetComponent<T>();

    /// <summary>The control of that name on the same panel as <paramref name="marker"/> (nearest common ancestor).</summary>
    private static Button? FindBeside(string name, GameObject? marker)
    {
        if (marker == null) return null;
        for (var t = marker.Transform.Parent; t != null; t = t.Parent)
        {
            var found = FindBelow(t, name);
            if (found != null) return found.GameObject.GetComponent<Button>();
        }
        return null;
    }

    private static Transform? FindBelow(Transform node, string name)
    {
        foreach (var c in node.Children)
        {
            if (c.Name == name) return c;
            var deeper = FindBelow(c, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
