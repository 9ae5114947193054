/*
 * Builds a small known world for the window tests and keeps hold of its parts, so that a test can
 * ask where each should appear and then look at the pixels there. Build is meant to be registered
 * as a scene's builder, and the fields stay null until that scene loads. The colours lie far
 * apart, which lets a simple threshold on red, green and blue tell the parts from each other.
 */
using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using EImage = Gunline.Engine.UI.Image;

namespace Gunline.Desktop.Tests;

/// <summary>
/// A small scene for the window tests: a camera at the origin looking along +z, a red box straight
/// ahead, a green box to its right, a label, a button, and a label on a switched-off canvas.
/// </summary>
internal sealed class TestScene
{
    public const string Name = "desktop-test";
    public static readonly Color LabelColor = Color.Rgb(255, 230, 0);
    /// <summary>
    /// Nothing else built here is magenta, so a single such pixel in a shot of this scene shows
    /// that the switched-off canvas was drawn.
    /// </summary>
    public static readonly Color HiddenColor = Color.Rgb(255, 0, 255);

    public Camera Camera = null!;
    public GameObject RedBox = null!, GreenBox = null!;
    public UIRect Label = null!, Button = null!, Rich = null!, Long = null!;
    public Button ButtonControl = null!;
    /// <summary>
    /// Counts how often the button's listener ran.
    /// </summary>
    public int Clicks;

    public void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = Camera.MainTag };
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 60;
        RedBox = Box("Red", new Vector3(0, 0, 6), Color.Rgb(220, 30, 30));
        GreenBox = Box("Green", new Vector3(2.5f, 0, 6), Color.Rgb(30, 200, 40));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = Element(canvas, "Title", new Vector2(0.5f, 0.1f), new Vector2(420, 70));
        var text = label.GameObject.AddComponent<Label>();
        text.Text = "GUNLINE 1234";
        text.FontSize = 48;
        text.Color = LabelColor;
        Label = label;

        Rich = Element(canvas, "Rich", new Vector2(0.5f, 0.22f), new Vector2(420, 50));
        var rich = Rich.GameObject.AddComponent<Label>();
        // Only the tagged word is pure green, so green pixels in this rectangle prove that the tag
        // was applied and not printed.
        rich.Text = "Kills <color=#00FF00>GREEN</color> left";
        rich.RichText = true;
        rich.FontSize = 36;

        // The text is deliberately too wide for its 200-unit box, to show whether drawing stays
        // inside the rectangle.
        Long = Element(canvas, "Long", new Vector2(0.2f, 0.4f), new Vector2(200, 40));
        var longText = Long.GameObject.AddComponent<Label>();
        longText.Text = "Far too long for this box";
        longText.FontSize = 24;
        longText.Color = Color.Rgb(0, 255, 255);
        longText.Shadow = false;

        Button = Element(canvas, "Button", new Vector2(0.5f, 0.85f), new Vector2(240, 70));
        // The blue image gives the button a face, so a test can sample it away from the caption.
        Button.GameObject.AddComponent<EImage>().Color = Color.Rgb(40, 90, 220);
        ButtonControl = Button.GameObject.AddComponent<Button>();
        ButtonControl.OnClick.AddListener(() => Clicks++);
        var caption = Button.GameObject.AddComponent<Label>();
        caption.Text = "PLAY";

        var hidden = new GameObject("Hidden canvas");
        // The canvas component is disabled while its object stays active, so what is tested is the
        // canvas switch and not an inactive object.
        hidden.AddComponent<Canvas>().Enabled = false;
        var h = Element(hidden, "Hidden", new Vector2(0.1f, 0.5f), new Vector2(200, 200));
        h.GameObject.AddComponent<EImage>().Color = HiddenColor;
    }

    private static GameObject Box(string name, Vector3 pos, Color color)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Box;
        r.Color = color;
        return go;
    }

    /// <summary>
    /// Tests also use this to put elements on canvases of their own. The offset is zero, so the
    /// anchor alone decides the position.
    /// </summary>
    public static UIRect Element(GameObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<UIRect>().Place(anchor, Vector2.Zero, size);
    }
}
