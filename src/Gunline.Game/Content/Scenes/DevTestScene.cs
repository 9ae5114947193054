/*
 * Builds the developer test screen in code: a background, a title, two status lines and three
 * buttons, with the text and buttons placed by offsets from the centre. Build adds no click
 * listeners; it hands the labels and buttons to one DevTestScreen component on the canvas root.
 */
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

/// <summary>The developer test screen: video availability, the loader's state and the continue button.</summary>
public static class DevTestScene
{
    public static void Build()
    {
        var root = UiKit.Canvas();
        var t = root.Transform;
        UiKit.Stretch(t, "Background").AddComponent<Image>().Color = Color.Rgb(20, 24, 30);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(t, "Title", "DEVELOPER TEST SCREEN", centre, new Vector2(0, -250), new Vector2(900, 60), 44, TextAlign.Center,
            Palette.UiAccent).Bold = true;
        // Both status labels start with empty text, so they show nothing until something writes to
        // them through the references passed on below.
        var video = UiKit.Label(t, "txtVideoStatus", "", centre, new Vector2(0, -140), new Vector2(900, 44), 32);
        var load = UiKit.Label(t, "txtLoadStatus", "", centre, new Vector2(0, -80), new Vector2(900, 40), 26, TextAlign.Center,
            Color.Rgb(170, 176, 184));
        var cont = UiKit.Button(t, "ButtonContinueLoad", "CONTINUE HELD LOAD", centre, new Vector2(0, 30), new Vector2(420, 70), Palette.UiGood, 26);
        cont.Shortcut = Key.Enter;
        var toggle = UiKit.Button(t, "ButtonToggleVideo", "TOGGLE VIDEO AVAILABILITY", centre, new Vector2(0, 120), new Vector2(420, 60),
            Palette.Steel, 22);
        var home = UiKit.Button(t, "ButtonHome", "BACK HOME", centre, new Vector2(0, 200), new Vector2(420, 60), Palette.UiBad, 22);
        home.Shortcut = Key.Escape;
        // The initializer fills these references before AddComponent receives the instance, so the
        // component is never attached without them.
        root.AddComponent(new DevTestScreen
        {
            VideoStatusText = video, LoadStatusText = load, ContinueLoadButton = cont, ToggleVideoButton = toggle, HomeButton = home,
        });
    }
}
