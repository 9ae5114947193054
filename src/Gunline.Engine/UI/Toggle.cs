namespace Gunline.Engine.UI;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Component
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
    public UIEvent<bool> OnValueChanged { get; } = new();
    /// <summary>Keyboard or gamepad shortcut that flips the toggle while it can be clicked.</summary>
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

    /// <summary>Flips as if clicked (shortcuts, autoplay, tests), when it can be clicked.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled || !UISystem.IsShown(this)) return false;
        IsOn = !IsOn;
        return true;
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged.Invoke(value);
        }
    }
}
