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
    // Added later: kept after the others, so a key a player already bound wins over its default.
    HealthHelp,
}
