namespace Gunline.Game;

/// <summary>
/// The controls only a touch (or a free mouse) can use: the on-screen stick and the aim settings beside it.
/// While the mouse is captured they do nothing for the player and only cover the field, so they are not
/// drawn; they come back as soon as the pointer is free (capture off in settings, Left Alt held, a panel up).
/// The stick stays live under the keys and the pad, and the sliders keep their values.
/// </summary>
public sealed class TouchOnlyControls : Component
{
    public Joystick? Stick;
    public List<GameObject> Shown = new();

    private bool? _visible;

    protected override void OnUpdate()
    {
        var visible = !Input.PointerCaptured;
        if (_visible == visible) return;
        _visible = visible;
        if (Stick != null) Stick.Hidden = !visible;
        foreach (var go in Shown) go.SetActive(visible);
    }
}
