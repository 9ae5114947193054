using Gunline.Game.Content.Models;

namespace Gunline.Game.Content.Ui;

/// <summary>Building blocks for screens: panels, labels, buttons and the other controls, laid out by anchors.</summary>
public static class UiKit
{
    /// <summary>A screen-space canvas root (named "Canvas" for the battle and home screens).</summary>
    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UIRect>().Stretch();
        return go;
    }

    /// <summary>An element with a rectangle, and nothing else yet.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Place(anchor, position, size);
        return go;
    }

    public static GameObject Stretch(Transform parent, string name, float inset = 0)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Stretch(inset);
        return go;
    }

    /// <summary>A panel: a coloured (rounded) background that catches the pointer.</summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = Element(parent, name, anchor, position, size);
        go.GetComponent<UIRect>()!.BlocksPointer = true;
        var img = go.AddComponent<Image>();
        img.Picture = Picture.Rounded;
        img.Color = color;
        return go;
    }

    public static Label Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAlign align = TextAlign.Center, Color? color = null)
    {
        var go = Element(parent, name, anchor, position, size);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Alignment = align;
        l.Color = color ?? Palette.UiText;
        return l;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Picture? picture = null)
    {
        var go = Element(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Picture = picture ?? Picture.Rect;
        return img;
    }

    /// <summary>A button with a rounded background and a centred caption child named "Text".</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float fontSize = 24)
    {
        var go = Element(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Picture = Picture.Rounded;
        img.Color = color ?? Palette.UiAccent;
        var b = go.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = Label(go.Transform, "Text", caption, Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize);
            label.GetComponent<UIRect>()!.Stretch();
            label.Color = Palette.TextOn(img.Color);
            // Dark text on a light button needs no drop shadow; a shadow would only blur it.
            if (label.Color != Palette.UiText) label.Shadow = false;
        }
        return b;
    }

    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min,
        float max, float value, bool wholeNumbers = false)
    {
        var go = Element(parent, name, anchor, position, size);
        var s = go.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.Value = value;
        return s;
    }

    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        bool isOn = false)
    {
        var go = Element(parent, name, anchor, position, size);
        var t = go.AddComponent<Toggle>();
        t.IsOn = isOn;
        if (caption.Length > 0)
        {
            var label = Label(go.Transform, "Text", caption, Vector2.Zero, Vector2.Zero, Vector2.Zero, 20, TextAlign.Left);
            var r = label.GetComponent<UIRect>()!;
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            // Past the switch, which the window draws 1.9 heights wide when the toggle is wide enough for
            // one (a check box is one height wide).
            var knob = size.X >= size.Y * 1.6f ? MathF.Min(size.Y, size.X / 2) * 1.9f : size.Y;
            r.OffsetMin = new Vector2(knob + 8, 0);
            r.OffsetMax = Vector2.Zero;
        }
        return t;
    }

    public static Joystick Joystick(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var go = Element(parent, name, anchor, position, new Vector2(diameter));
        return go.AddComponent<Joystick>();
    }

    public static TextInput TextInput(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int limit)
    {
        var go = Element(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Picture = Picture.Rounded;
        img.Color = Color.Rgb(250, 248, 240);
        var t = go.AddComponent<TextInput>();
        t.CharacterLimit = limit;
        return t;
    }

    /// <summary>
    /// The piece's compact form for the very large interface sizes (150 % and 200 %): its own anchor, place and size.
    /// Made to fit a room of 640x360 reference pixels, which is what a 16:9 window leaves at 200 %.
    /// </summary>
    public static GameObject Compact(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        go.GetComponent<UIRect>()!.PlaceIn(UIBand.VeryLarge, anchor, position, size);
        return go;
    }

    /// <summary>Moves the piece by <paramref name="shift"/> reference pixels at the very large interface sizes.</summary>
    public static GameObject CompactShift(GameObject go, Vector2 shift)
    {
        go.GetComponent<UIRect>()!.ShiftIn(UIBand.VeryLarge, shift);
        return go;
    }

    /// <summary>Leaves the piece out at the very large interface sizes (secondary text, a spare slot).</summary>
    public static GameObject Drop(GameObject go)
    {
        go.GetComponent<UIRect>()!.HideIn(UIBand.VeryLarge);
        return go;
    }
}
