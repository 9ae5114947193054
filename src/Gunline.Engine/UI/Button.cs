namespace Gunline.Engine.UI;

/// <summary>
/// A pressable control over its rectangle: <see cref="OnPointerDown"/> at the press, <see cref="OnClick"/>
/// when released over it. A non-interactable button ignores the pointer and looks dimmed.
/// </summary>
public sealed class Button : Component
{
    public UIEvent OnClick { get; } = new();
    public UIEvent OnPointerDown { get; } = new();
    public bool Interactable { get; set; } = true;
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Keyboard or gamepad shortcut that clicks the button while it can be clicked.</summary>
    public Key Shortcut
    {
        get => _shortcut;
        set
        {
            if (_shortcut == value) return;
            _shortcut = value;
            // The interface pass keeps its list of controls with shortcuts until something changes.
            UILayout.Changed();
        }
    }

    private Key _shortcut;

    /// <summary>Clicks as if pressed and released over it (shortcuts, autoplay, tests), when it can be clicked: interactable, active, enabled, and not on a switched-off canvas.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled || !UISystem.IsShown(this)) return false;
        OnPointerDown.Invoke();
        OnClick.Invoke();
        return true;
    }
}
