/*
 * Builds most of the home screen's panels as trees of UI objects. Each Build method gets a hidden
 * overlay and its card from Overlay, fills the card through Text, Action and UiKit, and returns
 * the overlay, which HomeScene.Build stores on ManageHomeUI. Controls are reached later by their
 * names or through fields of ManageHomeUI set here, so both must stay in step with the code that
 * uses them. No click handlers are attached here. Positions are the centres of pieces, with y
 * growing downwards from the anchor.
 */
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

// The home screen's panels: each a dimmed overlay over the screen with a card in the middle, a title and
// a close control (Esc); the main action answers to Enter. Cards stay clear of the banner strip.
public static partial class HomeScene
{
    /// <summary>
    /// Y grows downwards, so cards sit 20 above the middle. On a 720 high screen the 560 high
    /// settings card spans 60 to 620, which leaves 100 free below it.
    /// </summary>
    private static readonly Vector2 CardCentre = new(0, -20);

    /// <summary>A hidden overlay named <paramref name="name"/> holding a titled card with a close button.</summary>
    private static GameObject Overlay(Transform parent, string name, string title, Vector2 size, Color titleColor, out Transform card)
    {
        var overlay = UiKit.Stretch(parent, name);
        // Modal: the screen under an open panel takes no pointer, keys, pad or stick (GO's Enter, the shortcuts).
        var rect = overlay.GetComponent<UIRect>()!;
        rect.BlocksPointer = true;
        rect.Modal = true;
        // At the very large sizes the banner strip along the bottom is as high as the room a panel grows into: the
        // panels' room ends above it.
        rect.PlaceIn(UIBand.VeryLarge, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -32));
        // Dim is partly transparent (alpha 190 of 255), so the screen still shows behind the card.
        overlay.AddComponent<Image>().Color = Dim;
        var c = UiKit.Panel(overlay.Transform, "Card", Centre, CardCentre, size, Palette.UiCard);
        card = c.Transform;
        // The strip covers 8 to 68 from the card's top, with 8 free on each side, so a panel's own
        // content has to start below 68.
        UiKit.Image(card, "TitleStrip", TopCentre, new Vector2(0, 38), new Vector2(size.X - 16, 60), Palette.Ui, Picture.Rounded)
            .RaycastTarget = false;
        // The 140 taken off leaves 70 free at each end. The close button reaches 66 in from the
        // right edge, so even a title that fills its box stays clear of it.
        UiKit.Label(card, "Title", title, TopCentre, new Vector2(0, 38), new Vector2(size.X - 140, 50), 36, TextAlign.Center, titleColor)
            .Bold = true;
        // The name is the same in each overlay, so a search for it has to start from the panel
        // meant, not from the root.
        var close = UiKit.Button(card, HomeControls.ButtonClose, "X", TopRight, new Vector2(-40, 38), new Vector2(52, 48), Palette.UiBad, 28);
        close.Shortcut = Key.Escape;
        // Hidden before the caller fills the card: pieces added afterwards stay unseen until the
        // overlay is activated.
        overlay.SetActive(false);
        return overlay;
    }

    /// <summary>
    /// Places a wrapping text by its centre, measured from the middle of the card's top edge.
    /// </summary>
    private static Label Text(Transform card, string name, string text, Vector2 position, Vector2 size, float fontSize = 22,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var l = UiKit.Label(card, name, text, TopCentre, position, size, fontSize, align, color);
        l.Wrap = true;
        return l;
    }

    /// <summary>
    /// Makes a card button without a click handler. The shortcut is none unless given; a panel
    /// should give Enter to one action only, or two buttons would answer the same key.
    /// </summary>
    private static Button Action(Transform card, string name, string caption, Vector2 position, Vector2 size, Color color,
        Key shortcut = Key.None)
    {
        var b = UiKit.Button(card, name, caption, TopCentre, position, size, color, 24);
        b.Shortcut = shortcut;
        return b;
    }

    private static GameObject BuildSettingsPanel(ManageHomeUI ui, Transform r)
    {
        var panel = Overlay(r, HomeControls.PanelSetting, "SETTINGS", new Vector2(640, 560), Palette.UiAccent, out var c);
        Text(c, "txtSoundTitle", "SOUND", new Vector2(0, 100), new Vector2(300, 28), 20, Muted);
        // The on and off icons share one spot, and the off icon starts hidden. Whoever switches
        // the sound must toggle both, or they are drawn on top of each other.
        UiKit.Image(c, HomeControls.OnsoundBG, TopCentre, new Vector2(0, 150), new Vector2(52, 52), Palette.UiGood, GameIcons.SoundOn)
            .RaycastTarget = false;
        var off = UiKit.Image(c, HomeControls.OffsoundBG, TopCentre, new Vector2(0, 150), new Vector2(52, 52), Palette.UiBad,
            GameIcons.SoundOff);
        off.RaycastTarget = false;
        off.GameObject.SetActive(false);
        var soundOn = Action(c, HomeControls.ButtonOnSound, "ON", new Vector2(-130, 150), new Vector2(130, 54), Palette.UiGood);
        var soundOff = Action(c, HomeControls.ButtonOffSound, "OFF", new Vector2(130, 150), new Vector2(130, 54), Palette.UiBad);
        // The component gets both buttons and their two colours, so a change of colour above has
        // to be repeated here.
        c.GameObject.AddComponent(new SoundPairLook { On = soundOn, Off = soundOff, OnColor = Palette.UiGood, OffColor = Palette.UiBad });

        Text(c, "txtNameTitle", "PLAYER NAME", new Vector2(0, 222), new Vector2(300, 28), 20, Muted);
        // The length limit is the one the registration panel uses, so a name that fits there fits
        // here too.
        var input = UiKit.TextInput(c, HomeControls.TxtRename, TopCentre, new Vector2(-80, 272), new Vector2(340, 54), PlayerNames.MaxLength);
        input.Placeholder = "Your name";
        Action(c, HomeControls.ButtonRename, "RENAME", new Vector2(190, 272), new Vector2(160, 54), Palette.UiAccent);
        // Spans 314 to 378, in the gap between the name field (ends at 299) and the developer
        // buttons (start at 395), so showing it moves nothing.
        var prompt = UiKit.Image(c, HomeControls.TreeRename, TopCentre, new Vector2(0, 346), new Vector2(600, 64), Palette.Warning.WithAlpha(0.9f),
            Picture.Rounded);
        prompt.RaycastTarget = false;
        // The 3 is plain text: if the shortest allowed name changes, this sentence must be changed
        // by hand.
        UiKit.Label(prompt.Transform, "Text", "Your name is too short: type one of 3 letters or more, then RENAME.", Centre, Vector2.Zero,
            new Vector2(580, 58), 20, TextAlign.Center, Palette.Ui).Wrap = true;
        prompt.GameObject.SetActive(false);
        // Kept on the screen's component because the prompt starts hidden and is shown from there.
        ui.treeRename = prompt.GameObject;

        // Developer tools: only in developer mode, as one press wipes the player's progress.
        var reset = Action(c, HomeControls.ButtonResetCheat, "RESET PROGRESS (DEV)", new Vector2(-140, 420), new Vector2(270, 50), Palette.UiBad);
        var dev = Action(c, HomeControls.ButtonDevTest, "TEST SCREEN (DEV)", new Vector2(140, 420), new Vector2(270, 50), Palette.Steel);
        // Both buttons are created in either mode and only switched off outside developer mode, so
        // a lookup by name does not depend on the mode.
        reset.GameObject.SetActive(HomeSettings.DeveloperMode);
        dev.GameObject.SetActive(HomeSettings.DeveloperMode);
        Action(c, "ButtonDone", "DONE", new Vector2(-130, 500), new Vector2(220, 56), Palette.UiGood, Key.Enter);
        // HomeScene.Build looks this button up by name inside the panel and dereferences the
        // result at once, so removing or renaming it breaks the building of the whole scene.
        Action(c, HomeControls.ButtonMoreSettings, "CONTROLS & DISPLAY", new Vector2(140, 500), new Vector2(270, 56), Palette.Steel);
        return panel;
    }

    /// <summary>
    /// The four links rank equally, so none of them takes Enter; only Esc on the close button is
    /// bound.
    /// </summary>
    private static GameObject BuildLinksPanel(Transform r)
    {
        var panel = Overlay(r, HomeControls.PanelOpenWeb, "FOLLOW US", new Vector2(560, 470), Palette.UiAccent, out var c);
        Text(c, "txtLinksHint", "News, tips and updates on our site.", new Vector2(0, 102), new Vector2(480, 28), 20, Muted);
        Action(c, HomeControls.ButtonFacebook, "FACEBOOK", new Vector2(0, 160), new Vector2(320, 56), Color.Rgb(59, 89, 152));
        Action(c, HomeControls.ButtonYoutube, "YOUTUBE", new Vector2(0, 228), new Vector2(320, 56), Color.Rgb(196, 48, 43));
        Action(c, HomeControls.ButtonSkype, "SKYPE", new Vector2(0, 296), new Vector2(320, 56), Color.Rgb(0, 150, 214));
        Action(c, HomeControls.ButtonPrivacy, "PRIVACY POLICY", new Vector2(0, 390), new Vector2(320, 50), Palette.Steel);
        return panel;
    }

    private static GameObject BuildRankingPanel(ManageHomeUI ui, Transform r)
    {
        var panel = Overlay(r, HomeControls.PanelRanking, "LEADERBOARD", new Vector2(940, 580), Palette.Gold, out var c);
        string[] heads = ["RANK", "NAME", "MISSION", "LAST SEEN", "PVP WINS"];
        // Column centres measured from the card's middle, in the order of heads. RankRow places
        // the same columns from the left edge of an 880 wide row, so each x there is this one plus
        // 440: -380 becomes 60, -190 becomes 250, 370 becomes 810. Move a column in both places.
        float[] xs = [-380, -190, 20, 200, 370];
        for (var i = 0; i < heads.Length; i++)
            UiKit.Label(c, "head" + i, heads[i], TopCentre, new Vector2(xs[i], 96), new Vector2(170, 26), 20, TextAlign.Center, Muted);
        // The area for the rows spans 110 to 470, as wide as a row. The scroll hint and the
        // player's own row lie below it on the card, outside this container.
        var rows = UiKit.Element(c, HomeControls.PanelRankContentView, TopCentre, new Vector2(0, 290), new Vector2(880, 360));
        rows.AddComponent<Image>().Color = Palette.Ui;
        rows.AddComponent<RankRowLayout>().Hint =
            UiKit.Label(c, "txtRankScroll", "", TopCentre, new Vector2(0, 483), new Vector2(600, 22), 15, TextAlign.Center, Muted);
        ui.panelRankContentView = rows;
        // The player's own row is a child of the card, not of the container, so clearing or
        // scrolling the container leaves it alone.
        ui.itemRankTest = RankRow(c, HomeControls.ItemRankTest, new Vector2(0, 520), Palette.Olive);
        // The own row's last-seen text carries a "Last session:" prefix: it wraps onto two lines at the rows'
        // size instead of shrinking to an unreadable one.
        var ownSession = ui.itemRankTest.Transform.Find("txtSession")!.GameObject;
        // Same centre as RankRow's, but 46 high instead of 36, which just fits the 48 high row.
        ownSession.GetComponent<UIRect>()!.Place(TopLeft, new Vector2(640, 24), new Vector2(200, 46));
        ownSession.GetComponent<Label>()!.Wrap = true;
        return panel;
    }

    /// <summary>A leaderboard row: medal, rank, name, score, last seen and PvP wins.</summary>
    internal static GameObject RankRow(Transform? parent, string name, Vector2 at, Color color)
    {
        // The parent may be declared null, but it is handed on unchecked. Children are placed from
        // the row's top-left corner, so y 24 is the middle of its height.
        var row = UiKit.Panel(parent!, name, TopCentre, at, new Vector2(880, 48), color);
        var t = row.Transform;
        // The medal is shown by the row for the first three ranks; its pictures carry their own metal colour.
        var medal = UiKit.Image(t, "Medal", TopLeft, new Vector2(30, 24), new Vector2(34, 34), Color.White, RankMedals.Gold);
        medal.RaycastTarget = false;
        medal.GameObject.SetActive(false);
        UiKit.Label(t, "rankNum", "-", TopLeft, new Vector2(60, 24), new Vector2(80, 36), 22).Bold = true;
        UiKit.Label(t, "rankName", "", TopLeft, new Vector2(250, 24), new Vector2(240, 36), 22, TextAlign.Left);
        UiKit.Label(t, "rankLevel", "", TopLeft, new Vector2(460, 24), new Vector2(120, 36), 22);
        UiKit.Label(t, "txtSession", "", TopLeft, new Vector2(640, 24), new Vector2(200, 36), 16);
        UiKit.Label(t, "txtPvP", "", TopLeft, new Vector2(810, 24), new Vector2(120, 36), 22);
        // The medal image already carries the gold picture, so only silver and bronze are passed,
        // while the row colours are given for all three ranks.
        row.AddComponent(new ItemRankManage
        {
            rank2 = RankMedals.Silver,
            rank3 = RankMedals.Bronze,
            _color1 = RankMedals.GoldRow,
            _color2 = RankMedals.SilverRow,
            _color3 = RankMedals.BronzeRow,
        });
        return row;
    }

    private static GameObject BuildRegistrationPanel(Transform r)
    {
        // Enter confirms and Esc closes, as Overlay adds its close button here too.
        var panel = Overlay(r, HomeControls.PanelRegisName, "CHOOSE YOUR NAME", new Vector2(600, 360), Palette.UiAccent, out var c);
        Text(c, "txtRegisHint", "The leaderboard shows you under this name.", new Vector2(0, 104), new Vector2(520, 28), 20, Muted);
        var input = UiKit.TextInput(c, HomeControls.TxtPlayerName, TopCentre, new Vector2(0, 170), new Vector2(420, 58), PlayerNames.MaxLength);
        input.Placeholder = "Your name";
        Action(c, HomeControls.ButtonConfirm, "CONFIRM", new Vector2(0, 270), new Vector2(260, 60), Palette.UiGood, Key.Enter);
        return panel;
    }

    private static GameObject BuildPvpPanel(Transform r)
    {
        var panel = Overlay(r, HomeControls.PanelPVP, "PVP BATTLE", new Vector2(760, 460), Palette.UiBad, out var c);
        // The names are 280 wide and centred 220 to either side, so they end 80 from the middle
        // and leave 30 free beside the 100 wide VS.
        UiKit.Label(c, HomeControls.Player1Name, ManageHomeUI.DefaultPlayerName, TopCentre, new Vector2(-220, 170), new Vector2(280, 44), 30)
            .Bold = true;
        UiKit.Label(c, "txtVersus", "VS", TopCentre, new Vector2(0, 170), new Vector2(100, 60), 44, TextAlign.Center, Palette.UiAccent).Bold = true;
        UiKit.Label(c, HomeControls.Player2Name, "?", TopCentre, new Vector2(220, 170), new Vector2(280, 44), 30).Bold = true;
        Text(c, HomeControls.Findingtext, "Searching for an opponent...", new Vector2(0, 260), new Vector2(600, 32), 22, Muted);
        Action(c, HomeControls.ButtonFindMatch, "FIND MATCH", new Vector2(0, 370), new Vector2(300, 64), Palette.UiGood, Key.Enter);
        return panel;
    }

    private static GameObject BuildMissionPanel(Transform r)
    {
        var panel = Overlay(r, HomeControls.PanelCheckMissionClear, "PLAY A MISSION FIRST", new Vector2(620, 340), Palette.UiAccent, out var c);
        // The box is 70 high so that the sentence can wrap onto a second line above the button.
        Text(c, "txtMissionHint", "Fight your first campaign mission before you take on other players.", new Vector2(0, 130),
            new Vector2(520, 70), 22);
        Action(c, HomeControls.ButtonGoMission, "PLAY MISSION", new Vector2(0, 260), new Vector2(280, 62), Palette.UiGood, Key.Enter);
        return panel;
    }
}
