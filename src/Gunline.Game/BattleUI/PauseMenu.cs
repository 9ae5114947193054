namespace Gunline.Game;

/// <summary>
/// The pause menu's own wiring: the HUD pause button, Esc, the bound pause key and the gamepad's Start open it while the
/// game is in play; Resume (or the same keys) closes it. It stays shut while another panel holds the game.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject menu = null!;
    public GameObject? pauseButton;
    /// <summary>Panels that hold the game on their own; the menu does not open over them.</summary>
    public List<GameObject> blockers = new();
    /// <summary>The settings menu the pause menu opens over itself.</summary>
    public SettingsMenu? settings;

    public bool IsOpen => menu.ActiveSelf;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.GamepadStart) && !Input.GetKeyDown(KeyBindings.Get(ControlAction.Pause)))
            return;
        // Under a modal screen (an ad, a panel that holds the game) the keys belong to it.
        if (!UISystem.TakesKeys(IsOpen ? menu : pauseButton ?? GameObject)) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || ManageUI.instance == null) return;
        foreach (var b in blockers)
            if (b.ActiveInHierarchy) return;
        menu.SetActive(true);
        pauseButton?.SetActive(false);
        ManageUI.instance.PauseGame();
    }

    /// <summary>Opens the settings menu over the pause menu; closing it comes back here.</summary>
    public void OpenSettings()
    {
        if (IsOpen) settings?.Open();
    }

    public void Close()
    {
        if (!IsOpen) return;
        settings?.Close();
        menu.SetActive(false);
        pauseButton?.SetActive(true);
        ManageUI.instance?.ResumeGame();
    }
}
