/*
 * Handles the keyboard side of the interface: editing in the one focused text field, and shortcut
 * keys that click buttons and toggles. Focus and EndEdit open and close an edit, and UpdateText
 * feeds it typed characters, then editing keys, then the closing keys. The focused field, repeat
 * timer and click lists live in the shared state S.
 */
namespace Gunline.Engine.UI;

public static partial class UISystem
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    private static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };
    private static List<Key> UsedKeys => S.UsedKeys;
    private static List<Component> ToClick => S.ToClick;
    private static ref Key _repeatKey => ref S.RepeatKey;
    private static ref float _repeatTimer => ref S.RepeatTimer;

    /// <summary>Starts editing <paramref name="input"/>, ending any other edit first. The caret goes to the end.</summary>
    public static void Focus(TextInput input)
    {
        if (Focused == input) return;
        // The old edit ends and reports its text even when the new field then turns out to be
        // unusable.
        if (Focused != null) EndEdit();
        if (!CanUse(input)) return;
        Focused = input;
        input.IsFocused = true;
        input.Caret = input.Text.Length;
        // A key still held from the previous edit must not repeat into this field.
        _repeatKey = Key.None;
    }

    /// <summary>Ends the current edit, if any, and reports the text through <see cref="TextInput.OnEndEdit"/>.</summary>
    public static void EndEdit()
    {
        var f = Focused;
        if (f == null) return;
        // Cleared before the listeners run, so a listener that calls EndEdit again finds nothing
        // to end.
        Focused = null;
        f.IsFocused = false;
        f.OnEndEdit.Invoke(f.Text);
    }

    private static void UpdateText()
    {
        var f = Focused;
        if (f == null) return;
        if (!CanUse(f) || !TakesKeys(f.GameObject)) { EndEdit(); return; }

        var typed = Input.TypedText;
        if (typed.Length > 0) Type(f, typed);

        foreach (var k in EditKeys)
        {
            if (!Input.GetKeyDown(k)) continue;
            Edit(f, k);
            _repeatKey = k;
            _repeatTimer = RepeatDelay;
        }
        // Held editing keys repeat, as in any desktop text field.
        if (_repeatKey != Key.None)
        {
            if (!Input.GetKey(_repeatKey)) _repeatKey = Key.None;
            else if (!Input.GetKeyDown(_repeatKey))
            {
                _repeatTimer -= Time.UnscaledDeltaTime;
                // With 0.01 s left and a 0.1 s frame the timer falls to -0.09, giving three edits
                // and ending at 0.03. A long frame stops at eight and carries the rest over.
                for (var n = 0; _repeatTimer <= 0 && n < 8; n++)
                {
                    Edit(f, _repeatKey);
                    _repeatTimer += RepeatInterval;
                }
            }
        }

        // Checked last, so characters typed in the same frame are part of the reported text.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) EndEdit();
    }

    private static void Type(TextInput f, string typed)
    {
        var text = f.Text;
        var caret = Math.Clamp(f.Caret, 0, text.Length);
        // With a limit of 20 and 18 characters present, two more fit; a negative room accepts
        // none.
        var room = f.CharacterLimit > 0 ? f.CharacterLimit - text.Length : int.MaxValue;
        var sb = new System.Text.StringBuilder();
        foreach (var ch in typed)
        {
            if (sb.Length >= room) break;
            if (!char.IsControl(ch)) sb.Append(ch);
        }
        if (sb.Length == 0) return;
        f.Text = text.Insert(caret, sb.ToString());
        // The setter only pulls the caret back, so it is advanced here, within whatever length a
        // listener left.
        f.Caret = Math.Min(caret + sb.Length, f.Text.Length);
    }

    private static void Edit(TextInput f, Key k)
    {
        var text = f.Text;
        var caret = Math.Clamp(f.Caret, 0, text.Length);
        switch (k)
        {
            case Key.Backspace when caret > 0:
                // Moved first, so OnValueChanged listeners already see the new caret.
                f.Caret = caret - 1;
                f.Text = text.Remove(caret - 1, 1);
                break;
            case Key.Delete when caret < text.Length:
                f.Text = text.Remove(caret, 1);
                break;
            case Key.Left: f.Caret = Math.Max(0, caret - 1); break;
            case Key.Right: f.Caret = Math.Min(text.Length, caret + 1); break;
            case Key.Home: f.Caret = 0; break;
            case Key.End: f.Caret = text.Length; break;
        }
    }

    /// <summary>Shortcut keys click their control; of several with one key, the topmost on screen wins.</summary>
    private static void RunShortcuts()
    {
        UsedKeys.Clear();
        ToClick.Clear();
        for (var i = WithShortcut.Count - 1; i >= 0; i--)
        {
            var c = WithShortcut[i];
            var key = c is Button b ? b.Shortcut : ((Toggle)c).Shortcut;
            // An unusable control does not claim the key, which leaves it to one further down.
            if (!Input.GetKeyDown(key) || !CanUse(c) || UsedKeys.Contains(key)) continue;
            UsedKeys.Add(key);
            ToClick.Add(c);
        }
        // Listeners may rebuild the screen: click after the scan.
        foreach (var c in ToClick)
        {
            if (c is Button b) b.Click();
            else if (c is Toggle t) t.Click();
        }
        ToClick.Clear();
    }
}
