/*
 * Gives interface tests a root canvas, ways to build elements, and input that moves in whole
 * frames. The helpers set Input first and then step the host, because the interface reacts only
 * while a frame is processed.
 */
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests;

/// <summary>A canvas over a 1280×720 window and a pointer that presses, drags and releases over whole frames.</summary>
public abstract class UITestBase : EngineTest
{
    protected readonly GameObject Root;

    protected UITestBase()
    {
        // At this size one reference pixel is one screen pixel, so tests can use the same numbers
        // for placing and pointing.
        Input.ScreenSize = new Vector2(1280, 720);
        Root = new GameObject("Canvas");
        Root.AddComponent<Canvas>();
        Root.AddComponent<UIRect>().Stretch();
    }

    /// <summary>An element of <paramref name="size"/> centred at <paramref name="center"/> (reference pixels from the top left).</summary>
    protected static GameObject Element(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>().Place(Vector2.Zero, center, size);
        return go;
    }

    /// <summary>
    /// The centre is relative to the parent's top left corner, with Root as the default parent. The
    /// returned list fills as the listeners fire, and tests may clear it between steps.
    /// </summary>
    protected (Button Button, List<string> Events) MakeButton(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var go = Element(parent ?? Root.Transform, name, center, size);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        var events = new List<string>();
        b.OnPointerDown.AddListener(() => events.Add("down"));
        b.OnClick.AddListener(() => events.Add("click"));
        return (b, events);
    }

    protected void Frame(Vector2 pointer, bool held)
    {
        Input.PointerPosition = pointer;
        Input.PointerHeld = held;
        Host.Step(Dt);
    }

    /// <summary>
    /// Press and release need a frame each, since a click is the change from held to not held.
    /// </summary>
    protected void Click(Vector2 at)
    {
        Frame(at, true);
        Frame(at, false);
    }

    /// <summary>
    /// The second step lets the release be seen, so the next call counts as a new press. This
    /// method's name hides the Key type in expressions, which is why tests write Engine.Key.
    /// </summary>
    protected void Key(Key key)
    {
        Input.SetKey(key, true);
        Host.Step(Dt);
        Input.SetKey(key, false);
        Host.Step(Dt);
    }
}
