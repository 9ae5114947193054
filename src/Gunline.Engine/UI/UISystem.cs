namespace Gunline.Engine.UI;

/// <summary>
/// Lays out every canvas against the window and routes the pointer, keys and typing to the controls.
/// The host runs it at the start of each frame, before first-frame and per-frame hooks, so controls see
/// this frame's input in the same frame.
/// </summary>
public static partial class UISystem
{
    /// <summary>One world's interface state: presses, focus, hover, key repeat and the lists a pass reuses.</summary>
    internal sealed class State
    {
        internal readonly List<UIRect> Order = new();
        internal readonly List<Component> WithShortcut = new();
        internal bool PointerOverUI;
        internal Component? PressedControl;
        internal TextInput? Focused;
        internal readonly List<Key> UsedKeys = new();
        internal readonly List<Component> ToClick = new();
        internal Key RepeatKey;
        internal float RepeatTimer;
        internal Button? Hovered;
        internal List<Joystick> Sticks = new();
        internal List<Joystick> SticksBefore = new();
        internal Joystick? PointerStick;
        internal int ModalIndex = -1;
        internal int Pass;
        internal int GatheredVersion;
        // The draw order's rectangles side by side, for the pointer test, as of a gathering and a layout pass.
        internal RectF[] OrderRects = Array.Empty<RectF>();
        internal int RectsGathered = -1;
        internal int RectsPass = -1;
    }

    private static State S => EngineWorld.Current.Interface;
    private static List<UIRect> Order => S.Order;
    private static List<Component> WithShortcut => S.WithShortcut;

    /// <summary>The pointer is over a control or a panel that catches it (the 3D view should not react).</summary>
    public static bool PointerOverUI { get => S.PointerOverUI; private set => S.PointerOverUI = value; }

    /// <summary>The control that took the current press, until release.</summary>
    public static Component? PressedControl { get => S.PressedControl; private set => S.PressedControl = value; }

    /// <summary>The text input being edited, if any.</summary>
    public static TextInput? Focused { get => S.Focused; private set => S.Focused = value; }

    /// <summary>Keys are going into a text input: shortcuts (the game's too) should stay quiet.</summary>
    public static bool IsEditingText => Focused != null;

    /// <summary>A modal element is up (see <see cref="UIRect.Modal"/>).</summary>
    public static bool IsModalUp => _modalIndex >= 0;

    // Draw-order position of the topmost shown modal element this pass, or -1.
    private static ref int _modalIndex => ref S.ModalIndex;
    private static ref int _pass => ref S.Pass;

    internal static void Process()
    {
        UILayout.LayoutIfChanged(Input.ScreenSize);
        // The draw order and the lists taken from it stand until the element tree or a control changes.
        if (S.GatheredVersion != UILayout.Version)
        {
            S.GatheredVersion = UILayout.Version;
            UILayout.CollectDrawOrder(Order);
            Gather();
        }
        else
        {
            // The same sticks as last frame (the sticks pass swapped them into the list it had before).
            Sticks.Clear();
            Sticks.AddRange(SticksBefore);
        }
        // A captured pointer is the game's: hidden and locked, it touches no control.
        var over = false;
        var hit = Input.PointerCaptured ? null : HitTest(Input.PointerPosition, out over);
        PointerOverUI = over;
        RoutePointer(hit);
        UpdateHover(hit);
        UpdateSticks();
        var wasEditing = Focused != null;
        UpdateText();
        if (!wasEditing) RunShortcuts();
    }

    /// <summary>
    /// Numbers the draw order and finds the topmost modal element; then the joysticks to drive and the
    /// controls with shortcuts, from that element up (what lies under a modal takes no keys).
    /// </summary>
    private static void Gather()
    {
        Sticks.Clear();
        WithShortcut.Clear();
        _pass++;
        _modalIndex = -1;
        for (var i = 0; i < Order.Count; i++)
        {
            var r = Order[i];
            r.DrawIndex = i;
            r.DrawPass = _pass;
            if (r.Modal && r.Enabled) _modalIndex = i;
        }
        for (var n = Math.Max(0, _modalIndex); n < Order.Count; n++)
        {
            var comps = Order[n].GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Joystick j when j.IsActiveAndEnabled: Sticks.Add(j); break;
                    case Button b when b.Shortcut != Key.None: WithShortcut.Add(b); break;
                    case Toggle t when t.Shortcut != Key.None: WithShortcut.Add(t); break;
                }
            }
        }
    }

    /// <summary>Can take the pointer or a shortcut now: active, enabled and interactable.</summary>
    internal static bool CanUse(Component? c) => c switch
    {
        Button b => b.Interactable && b.IsActiveAndEnabled,
        Toggle t => t.Interactable && t.IsActiveAndEnabled,
        Slider s => s.Interactable && s.IsActiveAndEnabled,
        TextInput x => x.Interactable && x.IsActiveAndEnabled,
        Joystick j => j.IsActiveAndEnabled && !j.Hidden,
        _ => false,
    };

    /// <summary>
    /// Keys and gamepad buttons reach <paramref name="go"/>: no modal element is up, or the object is that
    /// element, lies inside it or is drawn above it. For components that read keys themselves; an object
    /// off the screen takes none while a modal is up.
    /// </summary>
    public static bool TakesKeys(GameObject go)
    {
        if (_modalIndex < 0) return true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<UIRect>();
            if (r != null && r.DrawPass == _pass) return r.DrawIndex >= _modalIndex;
        }
        return false;
    }

    /// <summary>No canvas above the component is switched off.</summary>
    public static bool IsShown(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null && !canvas.Enabled) return false;
        }
        return true;
    }

    private static Component? ControlOn(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Button or Toggle or Slider or TextInput or Joystick && comps[i].Enabled) return comps[i];
        return null;
    }
}
