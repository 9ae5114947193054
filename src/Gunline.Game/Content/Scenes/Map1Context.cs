namespace Gunline.Game.Content.Scenes;

/// <summary>What the parts of the "map1" builder hand to each other while the scene is put together.</summary>
public sealed class Map1Context
{
    /// <summary>The battle screen's root canvas, named "Canvas" (toasts go under it).</summary>
    public GameObject Canvas = null!;
    /// <summary>The object tagged "UIControl" that carries the battle screen's <see cref="ManageUI"/>.</summary>
    public GameObject UIControl = null!;
    public ManageUI ManageUI = null!;

    // Set by the emplacement part.
    public GameObject? Player;
    public PlayerControl? PlayerControl;
    public GameObject? MainCamera;
    public ManageSelectGun? SelectGun;
    public Joystick? Joystick;
    /// <summary>HUD group that holds the joystick and the firing controls (hidden at a defeat).</summary>
    public GameObject? JoystickPanel;

    // Set by the enemy part.
    public ManageGenEnemy? Spawner;
}
