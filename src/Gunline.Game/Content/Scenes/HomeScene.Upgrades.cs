using Gunline.Game.Content.Models;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Content.Scenes;

// The upgrade shop (three cards in the container the screen reloads) and the suggestion of a video for gold.
public static partial class HomeScene
{
    private static readonly Vector2 CardSize = new(290, 380);

    private static GameObject BuildUpgradeShop(Transform r, out GameObject shop)
    {
        shop = Overlay(r, HomeControls.PanelUpgradeShop, "UPGRADES", new Vector2(1000, 560), Palette.UiAccent, out var c);
        // Compact, the shop takes the room above the banner: the balance on the title's row, the three cards smaller
        // pieces side by side, the hint left out.
        UiKit.Compact(c.GameObject, Centre, Vector2.Zero, new Vector2(624, 318));
        UiKit.Compact(c.Find("TitleStrip")!.GameObject, TopCentre, new Vector2(0, 22), new Vector2(608, 36));
        UiKit.Compact(c.Find("Title")!.GameObject, TopCentre, new Vector2(6, 22), new Vector2(220, 36));
        UiKit.Compact(c.Find(HomeControls.ButtonClose)!.GameObject, TopRight, new Vector2(-30, 22), new Vector2(44, 36));
        UiKit.Drop(Text(c, "txtShopHint", "Spend gold on your gun. Upgrades last for every battle.", new Vector2(-120, 94), new Vector2(640, 26), 20, Muted).GameObject);
        // The screen's gold display lies under the shop: the shop shows the balance itself.
        var coin = UiKit.Image(c, "iconGold", TopCentre, new Vector2(270, 94), new Vector2(28, 28), Palette.Gold, GameIcons.Coin);
        coin.RaycastTarget = false;
        UiKit.Compact(coin.GameObject, TopCentre, new Vector2(-290, 22), new Vector2(24, 24));
        var gold = UiKit.Label(c, "txtShopGold", "0", TopCentre, new Vector2(380, 94), new Vector2(180, 32), 28, TextAlign.Left, Palette.Gold);
        gold.Bold = true;
        gold.GameObject.AddComponent<GoldReadout>();
        UiKit.Compact(gold.GameObject, TopCentre, new Vector2(-194, 22), new Vector2(168, 30));
        // Every direct child of the container is a card: the developer reset reloads each.
        return UiKit.Compact(UiKit.Element(c, HomeControls.PanelUpgrade, TopCentre, new Vector2(0, 330), new Vector2(960, 410)),
            TopCentre, new Vector2(0, 178), new Vector2(616, 260));
    }

    private static void AddCards(GameObject container, GameObject suggest)
    {
        var t = container.Transform;
        Card(t, HomeControls.CardHealth, ManageItemUpgrade.ItemType.HP_UPGRADE, "HEALTH", "health rating", "heart", Palette.UiBad, -320, suggest);
        Card(t, HomeControls.CardAttackSpeed, ManageItemUpgrade.ItemType.ATTACK_SPEED, "ATTACK SPEED", "fire rate level", "gun",
            Palette.UiAccent, 0, suggest);
        Card(t, HomeControls.CardRange, ManageItemUpgrade.ItemType.RANGE_ZONE, "RANGE", "homing range level", "rocket", Palette.UiGood, 320,
            suggest);
    }

    /// <summary>The compact card: 200 wide, 256 high, its pieces one above the other as in the usual card.</summary>
    private static T Compact<T>(T piece, float y, float w, float h, float x = 0) where T : Component
    {
        UiKit.Compact(piece.GameObject, TopCentre, new Vector2(x, y), new Vector2(w, h));
        return piece;
    }

    /// <summary>
    /// One card. Its direct children, in order: icon, name, level, caption, buy strip, price, the fake button
    /// (seventh, shown while the gold is short) and the maximum-level badge. The card itself is the buy button.
    /// </summary>
    private static void Card(Transform parent, string name, ManageItemUpgrade.ItemType type, string title, string caption, string icon,
        Color accent, float x, GameObject suggest)
    {
        var card = UiKit.Compact(UiKit.Element(parent, name, Centre, new Vector2(x, 0), CardSize), Centre, new Vector2(x / 320 * 206, 0),
            new Vector2(200, 256));
        var img = card.AddComponent<Image>();
        img.Picture = Picture.Rounded;
        img.Color = Palette.Ui;
        var buy = card.AddComponent<Button>();
        var c = card.Transform;
        Compact(UiKit.Image(c, "Icon", TopCentre, new Vector2(0, 60), new Vector2(70, 70), accent, GameIcons.Get(icon)), 30, 40, 40).RaycastTarget = false;
        Compact(UiKit.Label(c, "txtName", title, TopCentre, new Vector2(0, 122), new Vector2(270, 34), 26), 70, 196, 30).Bold = true;
        Compact(UiKit.Label(c, HomeControls.LvUpgrade, "1", TopCentre, new Vector2(0, 172), new Vector2(270, 50), 46, TextAlign.Center, accent), 110, 190, 44)
            .Bold = true;
        Compact(UiKit.Label(c, "txtCaption", caption, TopCentre, new Vector2(0, 210), new Vector2(270, 26), 20, TextAlign.Center, Muted), 146, 196, 24);

        var strip = Compact(UiKit.Image(c, "BuyStrip", TopCentre, new Vector2(0, 272), new Vector2(250, 60), Palette.UiGood, Picture.Rounded), 190, 190, 44);
        strip.RaycastTarget = false;
        strip.GameObject.AddComponent(new DimWithButton { Button = buy });
        // What the next level gives; the card writes it as it reloads. Compact, it may take two lines.
        var gain = UiKit.Label(strip.Transform, HomeControls.TxtGain, "UPGRADE", Centre, new Vector2(-52, 0), new Vector2(142, 36), 20);
        gain.Bold = true;
        gain.Wrap = true;
        UiKit.Compact(gain.GameObject, Centre, new Vector2(-38, 0), new Vector2(110, 44));
        var coin = UiKit.Image(strip.Transform, "iconCoin", Centre, new Vector2(28, 0), new Vector2(24, 24), Palette.Gold, GameIcons.Coin);
        coin.RaycastTarget = false;
        UiKit.Compact(coin.GameObject, Centre, new Vector2(30, 0), new Vector2(20, 20));
        Compact(UiKit.Label(c, HomeControls.TxtPrice, "0", TopCentre, new Vector2(88, 272), new Vector2(90, 36), 22, TextAlign.Left, Palette.Gold), 190, 56, 32, 72)
            .Bold = true;

        var fake = Compact(UiKit.Button(c, HomeControls.ButtonFake, "", TopCentre, new Vector2(0, 336), new Vector2(250, 50), Palette.Steel), 234, 190, 40);
        var fakeText = UiKit.Label(fake.Transform, "Text", "NEED GOLD? WATCH VIDEO", Centre, Vector2.Zero, new Vector2(248, 40), 19.5f);
        fakeText.Bold = true;
        fakeText.Wrap = true;
        UiKit.Compact(fakeText.GameObject, Centre, Vector2.Zero, new Vector2(186, 40));

        var max = Compact(UiKit.Image(c, HomeControls.TxtMaxLevel, TopCentre, new Vector2(0, 272), new Vector2(250, 60), Palette.Gold, Picture.Rounded), 190, 190, 44);
        max.RaycastTarget = false;
        UiKit.Compact(UiKit.Label(max.Transform, "Text", "MAX LEVEL", Centre, Vector2.Zero, new Vector2(240, 40), 26, TextAlign.Center, Palette.Ui).GameObject,
            Centre, Vector2.Zero, new Vector2(186, 40)).GetComponent<Label>()!.Bold = true;
        max.GameObject.SetActive(false);

        card.AddComponent(new ManageItemUpgrade { itemType = type, panelSuggest = suggest });
    }

    private static GameObject BuildSuggestPanel(Transform r)
    {
        var panel = Overlay(r, HomeControls.PanelSuggest, "FREE GOLD", new Vector2(580, 380), Palette.Gold, out var c);
        Text(c, "txtSuggestHint", "Not enough gold for that upgrade? Watch a short video and get", new Vector2(0, 112),
            new Vector2(500, 56), 22);
        UiKit.Image(c, "iconCoin", TopCentre, new Vector2(-70, 186), new Vector2(40, 40), Palette.Gold, GameIcons.Coin).RaycastTarget = false;
        UiKit.Label(c, "txtSuggestGold", "+" + IronADS.BonusSuggestGold, TopCentre, new Vector2(30, 186), new Vector2(160, 48), 40,
            TextAlign.Left, Palette.Gold).Bold = true;
        Action(c, HomeControls.ButtonWatchAds, "WATCH VIDEO", new Vector2(0, 290), new Vector2(300, 64), Palette.UiGood, Key.Enter);
        return panel;
    }
}
