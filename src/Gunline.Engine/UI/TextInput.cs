namespace Gunline.Engine.UI;

/// <summary>A one-line text field: click to focus, type, Backspace deletes, Enter ends editing.</summary>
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
