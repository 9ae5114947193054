namespace Gunline.Game;

/// <summary>What a player can do with a key; each has one key of its own (see <see cref="KeyBindings"/>).</summary>
public enum ControlAction
{
    AimLeft,
    AimRight,
    AimUp,
    AimDown,
    Fire,
    Zoom,
    AutoFire,
    Rocket,
    SwitchGun,
    Pause,
    Fullscreen,
}
