namespace Gunline.Engine.UI;

/// <summary>An on/off switch; a click flips it.</summary>
public sealed class Toggle : Component
{
    private bool _isOn;

    public bool Interactable { get; set; } = true;
    public UIEvent<bool> OnValueChanged { get; } = new();
    public Key Shortcut { get; set; }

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
