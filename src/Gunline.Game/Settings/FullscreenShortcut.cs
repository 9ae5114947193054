namespace Gunline.Game;

/// <summary>
/// The fullscreen key is a game action like the others: its bound key flips the fullscreen setting on every
/// screen (not while a text field takes the keys), and the window follows the setting.
/// </summary>
internal sealed class FullscreenShortcut : IEngineSystem
{
    // After the interface has taken its input, so a focused text field is known.
    public FramePhase Phase => FramePhase.Interface;
    public EngineEvents Hears => EngineEvents.None;

    public void RunPhase(float realDelta)
    {
        if (UISystem.IsEditingText || !Input.GetKeyDown(KeyBindings.Get(ControlAction.Fullscreen))) return;
        var on = Display.Window?.Fullscreen ?? GameSettings.IsOn(GameSettings.Fullscreen);
        GameSettings.SetOn(GameSettings.Fullscreen, !on);
    }
}
