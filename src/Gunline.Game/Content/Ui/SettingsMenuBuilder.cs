using static Gunline.Game.SettingsControls;
using Gunline.Game.Content.Models;

namespace Gunline.Game.Content.Ui;

/// <summary>
/// Builds the settings menu over a screen: a dimmed overlay that holds the screen (modal) with one card,
/// the settings in the left column and the key bindings in the right, reset and back along the bottom.
/// Laid out for the 1280×720 reference; the canvas scales it to the window.
/// </summary>
public static class SettingsMenuBuilder
{
    private static readonly Vector2 TopCentre = new(0.5f, 0);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 CardSize = new(1200, 640);
    // Raised a little, so the card stays clear of the banner strip along the bottom.
    private static readonly Vector2 CardCentre = new(0, -28);
    private const float ColumnX = 296;
    private const float RowWidth = 560;
    private const float RowHeight = 31;
    private const float FirstRowY = 112;
    private const float RowStep = 34;
    private const float CompactFirstRowY = 78;
    /// <summary>The menu's text: 12 px on the smallest window (800x600 lays the card out at 0.625).</summary>
    private const float TextSize = 19.5f;

    /// <summary>The menu, hidden, as the last child of <paramref name="root"/> so it draws over the screen.</summary>
    public static SettingsMenu Build(Transform root)
    {
        var overlay = UiKit.Stretch(root, PanelSettingsMenu);
        var r = overlay.GetComponent<UIRect>()!;
        r.BlocksPointer = true;
        r.Modal = true;
        overlay.AddComponent<Image>().Color = Color.Rgb(8, 10, 14, 200);
        // Compact (150 % and 200 %), the card takes the whole room above the banner: one column that pages and scrolls.
        var card = UiKit.Compact(UiKit.Panel(overlay.Transform, Card, Centre, CardCentre, CardSize, Palette.UiCard), Centre, new Vector2(0, -13),
            new Vector2(624, 320)).Transform;
        UiKit.Compact(UiKit.Image(card, "TitleStrip", TopCentre, new Vector2(0, 32), new Vector2(CardSize.X - 16, 52), Palette.Ui, Picture.Rounded)
            .GameObject, TopCentre, new Vector2(0, 22), new Vector2(608, 36)).GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Compact(UiKit.Label(card, Title, "SETTINGS", TopCentre, new Vector2(0, 32), new Vector2(600, 48), 32, TextAlign.Center, Palette.UiAccent)
            .GameObject, TopCentre, new Vector2(0, 22), new Vector2(190, 36)).GetComponent<Label>()!.Bold = true;

        UiKit.Compact(Header(card, ControlsHeader, SettingsMenu.PageTitles[0], -ColumnX), TopCentre, new Vector2(0, 52), new Vector2(RowWidth, 24));
        UiKit.Drop(Header(card, "keysHeader", SettingsMenu.KeysTitle, ColumnX));
        UiKit.Compact(UiKit.Button(card, ButtonPage, "ACCESSIBILITY >", TopCentre, new Vector2(-440, 32), new Vector2(250, 40), Palette.Steel, TextSize)
            .GameObject, TopCentre, new Vector2(-202, 22), new Vector2(200, 32));
        foreach (var page in GameSettings.Pages)
            for (var i = 0; i < page.Count; i++) SettingRow(card, page[i], RowY(i));
        for (var i = 0; i < KeyBindings.Actions.Count; i++) KeyRow(card, KeyBindings.Actions[i], RowY(i));

        var status = UiKit.Label(card, TxtStatus, "", TopCentre, new Vector2(0, 578), new Vector2(1100, 26), 19);
        status.Wrap = true;
        UiKit.Compact(status.GameObject, TopCentre, new Vector2(0, 274), new Vector2(600, 22));
        UiKit.Drop(UiKit.Label(card, TxtHints, "Click a row or its arrows.  UP-DOWN select, LEFT-RIGHT change, ENTER / A rebind, ESC / B back.",
            TopCentre, new Vector2(0, 550), new Vector2(1100, 24), TextSize, TextAlign.Center, Palette.UiText.WithAlpha(0.6f)).GameObject);
        UiKit.Compact(UiKit.Button(card, ButtonReset, "RESET TO DEFAULTS", TopCentre, new Vector2(-160, 610), new Vector2(280, 46), Palette.UiBad, 22)
            .GameObject, TopCentre, new Vector2(-150, 302), new Vector2(280, 34));
        UiKit.Compact(UiKit.Button(card, ButtonBack, "BACK", TopCentre, new Vector2(160, 610), new Vector2(280, 46), Palette.UiGood, 22)
            .GameObject, TopCentre, new Vector2(150, 302), new Vector2(280, 34));

        var menu = overlay.AddComponent<SettingsMenu>();
        menu.PlaceCompactRow = (row, slot) => UiKit.Compact(row, TopCentre, new Vector2(0, CompactFirstRowY + slot * RowStep), new Vector2(RowWidth, RowHeight));
        menu.Wire();
        overlay.SetActive(false);
        return menu;
    }

    private static float RowY(int i) => FirstRowY + i * RowStep;

    private static GameObject Header(Transform card, string name, string text, float x) =>
        UiKit.Label(card, name, text, TopCentre, new Vector2(x, 80), new Vector2(RowWidth, 26), TextSize, TextAlign.Left, Palette.UiAccent).GameObject;

    private static Button Row(Transform card, string name, string label, float x, float y)
    {
        var row = UiKit.Button(card, name, "", TopCentre, new Vector2(x, y), new Vector2(RowWidth, RowHeight), SettingsMenu.RowColor);
        UiKit.Label(row.Transform, RowLabel, label, new Vector2(0, 0.5f), new Vector2(140, 0), new Vector2(260, RowHeight), TextSize, TextAlign.Left);
        return row;
    }

    private static void SettingRow(Transform card, Setting s, float y)
    {
        var row = Row(card, RowName(s), s.Label, -ColumnX, y);
        var value = UiKit.Label(row.Transform, RowValue, "", new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(200, RowHeight), TextSize);
        value.Bold = true;
        if (s.Kind == SettingKind.Toggle) return;
        UiKit.Button(row.Transform, ButtonLess, "<", new Vector2(1, 0.5f), new Vector2(-256, 0), new Vector2(34, 26), Palette.Steel, 20);
        UiKit.Button(row.Transform, ButtonMore, ">", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(34, 26), Palette.Steel, 20);
    }

    private static void KeyRow(Transform card, ControlAction a, float y)
    {
        var row = Row(card, KeyRowName(a), KeyBindings.Label(a), ColumnX, y);
        var value = UiKit.Label(row.Transform, RowValue, "", new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(200, RowHeight), TextSize);
        value.Bold = true;
        value.Color = Palette.Gold;
    }
}
