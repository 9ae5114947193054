namespace Gunline.Game;

/// <summary>
/// The pause menu's own wiring: the HUD pause button, Esc, the bound pause key and the gamepad's Start open it while the
/// game is in play; Resume (or the same keys) closes it. It stays shut while another panel holds the game.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject Menu = null!;
    public GameObject? PauseButton;
    /// <summary>Panels that hold the game on their own; the menu does not open over them.</summary>
    public List<GameObject> Blockers = new();
    /// <summary>The settings menu the pause menu opens over itself.</summary>
    public SettingsMenu? Settings;
    /// <summary>Pieces shown over the menu (a question it asks) that go when it closes.</summary>
    public List<GameObject> CloseWith = new();

    public bool IsOpen => Menu.ActiveSelf;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.GamepadStart) && !Input.GetKeyDown(KeyBindings.Get(ControlAction.Pause)))
            return;
        // Under a modal screen (an ad, a panel that holds the game) the keys belong to it.
        if (!UISystem.TakesKeys(IsOpen ? Menu : PauseButton ?? GameObject)) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || ManageUI.instance == null) return;
        foreach (var b in Blockers)
            if (b.ActiveInHierarchy) return;
        Menu.SetActive(true);
        PauseButton?.SetActive(false);
        ManageUI.instance.PauseGame();
    }

    /// <summary>Opens the settings menu over the pause menu; closing it comes back here.</summary>
    public void OpenSettings()
    {
        if (IsOpen) Settings?.Open();
    }

    public void Close()
    {
        if (!IsOpen) return;
        Settings?.Close();
        foreach (var g in CloseWith) g.SetActive(false);
        Menu.SetActive(false);
        PauseButton?.SetActive(true);
        ManageUI.instance?.ResumeGame();
    }
}
