namespace Gunline.Game;

/// <summary>A second key or gamepad button that clicks this object's button (the first is its own shortcut).</summary>
public sealed class ButtonShortcut : Component
{
    public Key Key;

    protected override void OnUpdate()
    {
        if (Key != Key.None && Input.GetKeyDown(Key) && UISystem.TakesKeys(GameObject)) GetComponent<Button>()?.Click();
    }
}
