namespace Gunline.Game;

/// <summary>A second key or gamepad button that clicks this object's button or flips its toggle (the first is its own shortcut).</summary>
public sealed class ButtonShortcut : Component
{
    public Key Key;

    protected override void OnUpdate()
    {
        if (Key == Key.None || !Input.GetKeyDown(Key) || !UISystem.TakesKeys(GameObject)) return;
        if (GetComponent<Button>() is { } button) button.Click();
        else GetComponent<Toggle>()?.Click();
    }
}
