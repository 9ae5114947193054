namespace Gunline.Game;

/// <summary>
/// The pause menu's own wiring: the HUD pause button, Esc and the gamepad's Start open it while the
/// game is in play; Resume (or the same keys) closes it. It stays shut while another panel holds the game.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject menu = null!;
    public GameObject? pauseButton;
    /// <summary>Panels that hold the game on their own; the menu does not open over them.</summary>
    public List<GameObject> blockers = new();

    public bool IsOpen => menu.ActiveSelf;

    protected override void OnUpdate()
    {
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.GamepadStart)) return;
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

    public void Close()
    {
        if (!IsOpen) return;
        menu.SetActive(false);
        pauseButton?.SetActive(true);
        ManageUI.instance?.ResumeGame();
    }
}
