using Gunline.Game.Content.Models;
using Gunline.Game.Content.Scenes;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content;

// The home scene, the developer test screen, and the templates they use: the scene loader's overlay,
// the leaderboard row and the purchase flash.
public static partial class GameContent
{
    /// <summary>Draw order of the loader's overlay: over the screens and the banner, under a video.</summary>
    public const int LoaderSortOrder = 9_500;

    static partial void RegisterHome()
    {
        Gunline.Engine.Scenes.Register(HomeSceneName, HomeScene.Build);
        Gunline.Engine.Scenes.Register(DevTestScreen.SceneName, DevTestScene.Build);
        Templates.Register(Loader.TemplateName, BuildLoader);
        Templates.Register("ItemRankingNew", static () => HomeScene.RankRow(null, "ItemRankingNew", Vector2.Zero, Palette.UiPanel));
        Templates.Register(ManageItemUpgrade.EffectTemplate, static () =>
        {
            var go = new GameObject(ManageItemUpgrade.EffectTemplate);
            // Over its card exactly: the glow grows a little past the card's edge as it fades.
            go.AddComponent<UIRect>().Stretch();
            var img = go.AddComponent<Image>();
            img.Picture = Picture.Rounded;
            img.Color = Color.Rgb(90, 170, 255, 150);
            img.RaycastTarget = false;
            go.AddComponent<UiBuff>().Life = ManageItemUpgrade.EffectSeconds;
            return go;
        });
    }

    /// <summary>The loader's overlay: a full-screen loading card with a bar, a progress text and a continue button.</summary>
    private static GameObject BuildLoader()
    {
        var root = new GameObject("UILoader");
        root.AddComponent<Canvas>().SortOrder = LoaderSortOrder;
        root.AddComponent<UIRect>().Stretch();
        var t = root.Transform;
        var bg = UiKit.Stretch(t, "Backdrop");
        var backdrop = bg.GetComponent<UIRect>()!;
        backdrop.BlocksPointer = true;
        backdrop.Modal = true; // while it loads, the screen under it takes no input
        bg.AddComponent<Image>().Color = Color.Rgb(16, 20, 26, 250);
        var centre = new Vector2(0.5f, 0.5f);
        UiKit.Label(t, "Title", "GUNLINE", centre, new Vector2(0, -150), new Vector2(800, 90), 72, TextAlign.Center, Palette.UiAccent).Bold = true;
        UiKit.Image(t, "LoadingTrack", centre, new Vector2(0, 10), new Vector2(640, 26), Color.Rgb(50, 56, 64), Picture.Rounded).RaycastTarget = false;
        var bar = UiKit.Image(t, "LoadingBar", centre, new Vector2(0, 10), new Vector2(632, 18), Palette.UiGood);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.RaycastTarget = false;
        var text = UiKit.Label(t, "LoadingPercent", Loader.TextLoading, centre, new Vector2(0, 64), new Vector2(700, 40), 28);
        var next = UiKit.Button(t, "ButtonNext", "CONTINUE", centre, new Vector2(0, 160), new Vector2(260, 64), Palette.UiGood, 26);
        next.Shortcut = Key.Enter;
        next.Interactable = false;
        var loader = root.AddComponent(new Loader { img_LoadingBar = bar, txt_LoadingPercent = text, btn_Next = next });
        next.OnClick.AddListener(loader.OnContinue);
        root.SetActive(false);
        return root;
    }
}
