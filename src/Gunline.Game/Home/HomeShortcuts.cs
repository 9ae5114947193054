namespace Gunline.Game;

/// <summary>
/// Enter presses Go only while no panel is open: with a panel up, Enter and Esc belong to the panel's own
/// buttons, as on the battle screen.
/// </summary>
public sealed class HomeShortcuts : Component
{
    public Button? go;
    public readonly List<GameObject> panels = new();

    /// <summary>Some panel of the home screen is open.</summary>
    public bool AnyPanelOpen
    {
        get
        {
            foreach (var p in panels)
                if (p.ActiveSelf) return true;
            return false;
        }
    }

    protected override void OnUpdate()
    {
        if (go != null) go.Shortcut = AnyPanelOpen ? Key.None : Key.Enter;
    }
}
