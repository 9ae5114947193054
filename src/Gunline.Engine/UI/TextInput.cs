namespace Gunline.Engine.UI;

/// <summary>
/// A one-line text field: click to focus, type up to <see cref="CharacterLimit"/> characters (0 for no
/// limit), Backspace and Delete remove, Left, Right, Home and End move the caret, Enter or a click
/// elsewhere ends editing.
/// </summary>
public sealed class TextInput : Component
{
    private string _text = "";

    public int CharacterLimit { get; set; } = 20;
    public string Placeholder { get; set; } = "";
    public bool IsFocused { get; internal set; }
    public int Caret { get; internal set; }
    public bool Interactable { get; set; } = true;
    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Starts editing, as a click on the field does.</summary>
    public void Focus() => UISystem.Focus(this);

    /// <summary>Ends editing if this field is being edited, reporting through <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (UISystem.Focused == this) UISystem.EndEdit();
    }

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == _text) return;
            _text = v;
            Caret = Math.Min(Caret, _text.Length);
            OnValueChanged.Invoke(v);
        }
    }
}
