/*
 * Checks focus, typing and editing keys of a TextInput. Tests click to focus, send text through
 * Type and editing keys through Key, then compare the text, the caret and the OnEndEdit reports.
 * Text reaches an input only while it has focus, and losing focus is what reports the end of an
 * edit.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

public class UITextInputTests : UITestBase
{
    private static readonly Vector2 At = new(300, 100);

    /// <summary>
    /// A limit of 0 means no limit: the test of the held key types 40 characters with it.
    /// </summary>
    private TextInput MakeInput(int limit)
    {
        var go = Element(Root.Transform, "name", At, new Vector2(300, 40));
        go.AddComponent<Image>();
        var t = go.AddComponent<TextInput>();
        t.CharacterLimit = limit;
        return t;
    }

    private void Type(string text)
    {
        Input.TypedText = text;
        Host.Step(Dt);
    }

    [Fact]
    public void Click_focuses_typing_respects_the_limit_and_editing_keys_work_at_the_caret()
    {
        var t = MakeInput(6);
        var ended = new List<string>();
        t.OnEndEdit.AddListener(ended.Add);
        Type("ignored");
        Assert.Equal("", t.Text);

        Click(At);
        Assert.True(t.IsFocused);
        // The line break is dropped and does not end the edit, so "Tom" leaves room for three more
        // characters under the limit of 6, and "Jones" is cut to "Jon".
        Type("Tom\n");
        Type("Jones");
        Assert.Equal("TomJon", t.Text);
        Assert.Equal(6, t.Caret);

        // Two steps left move the caret from 6 to 4, so Backspace removes the J at index 3 and
        // leaves the caret there.
        Key(Engine.Key.Left);
        Key(Engine.Key.Left);
        Key(Engine.Key.Backspace);
        Assert.Equal("Tomon", t.Text);
        Assert.Equal(3, t.Caret);
        Type("!");
        Assert.Equal("Tom!on", t.Text);
        Key(Engine.Key.Home);
        Key(Engine.Key.Backspace); // nothing before the caret
        Key(Engine.Key.Delete);
        Assert.Equal("om!on", t.Text);

        Key(Engine.Key.Enter);
        Assert.False(t.IsFocused);
        Assert.Equal(new[] { "om!on" }, ended);
        Type("x");
        Assert.Equal("om!on", t.Text);
    }

    [Fact]
    public void A_click_elsewhere_or_on_another_input_ends_editing()
    {
        var a = MakeInput(10);
        var bGo = Element(Root.Transform, "other", new Vector2(300, 300), new Vector2(300, 40));
        // This one has no Image; a UIRect with the TextInput is enough to take the click.
        var b = bGo.AddComponent<TextInput>();
        var ended = new List<string>();
        a.OnEndEdit.AddListener(s => ended.Add("a:" + s));
        b.OnEndEdit.AddListener(s => ended.Add("b:" + s));

        Click(At);
        Type("hi");
        Click(new Vector2(300, 300));
        Assert.False(a.IsFocused);
        Assert.True(b.IsFocused);
        Click(new Vector2(1000, 600));
        Assert.False(b.IsFocused);
        // The second input reports its end too, though nothing was typed into it.
        Assert.Equal(new[] { "a:hi", "b:" }, ended);
    }

    [Fact]
    public void Held_backspace_repeats_and_shortcuts_stay_quiet_while_typing()
    {
        var t = MakeInput(0);
        var (b, events) = MakeButton("b", new Vector2(600, 600), new Vector2(50, 50));
        b.Shortcut = Engine.Key.A;
        Click(At);
        Type(new string('x', 40));
        // The input has focus, so the button's shortcut must stay quiet. No TypedText is set, so
        // the key does not change the text either.
        Input.SetKey(Engine.Key.A, true);
        Host.Step(Dt);
        Input.SetKey(Engine.Key.A, false);
        Assert.Empty(events);

        Input.SetKey(Engine.Key.Backspace, true);
        // Of 40 characters 24 to 28 may remain: one goes at the press, and 11 to 15 by repeats
        // during the rest of the second.
        Host.RunSeconds(1f);
        Input.SetKey(Engine.Key.Backspace, false);
        Host.Step(Dt);
        // One at the press, then a steady repeat after a short delay.
        Assert.InRange(t.Text.Length, 40 - 1 - 15, 40 - 1 - 11);
    }
}
