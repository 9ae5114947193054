/*
 * Covers the upgrade shop on the home screen: what the cards show, what a purchase costs and
 * stores, and how the suggestion video pays gold. Most tests set gold and levels in the stored
 * settings, open the shop, click a card and compare gold, level and labels. Labels and stored
 * values change with the click itself, while the buy and fake buttons follow the gold on the next
 * step. Two tests carry bought levels further, into a restarted game and into the next battle.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

public class HomeUpgradeTests : HomeFixture
{
    /// <summary>The home screen with its upgrade shop open and the cards set up.</summary>
    private void OpenShop(Action? before = null)
    {
        // The callback is handed to ShowHome so that gold and levels are stored in time for the
        // screen to start with them.
        ShowHome(before);
        Assert.True(ButtonOf(Root, HomeControls.ButtonUpgrades).Click());
        Step();
    }

    [Fact]
    public void Buying_health_at_level_1_with_500_gold()
    {
        OpenShop(() => Prefs.SetInt(Constan.GOLD, 500));
        var card = Card(HomeControls.CardHealth);
        Assert.Equal(("500", "500", true, false), (card.txtItemLevel.Text, card.txtItemPrice.Text, card.btUpgrade.Interactable,
            card.btFake.GameObject.ActiveSelf));
        Assert.True(card.btUpgrade.Click());
        // The price of 500 takes all the gold and raises the level from 1 to 2. Health then reads
        // 500 + 200 = 700, and the next level costs 1000.
        Assert.Equal((0, 2), (Gold, Prefs.GetInt(Constan.LEVEL_HEALTH, 0)));
        Assert.Equal(("700", "1000", "0"), (card.txtItemLevel.Text, card.txtItemPrice.Text, Home.txtGold.Text));
        Assert.Single(World.AllObjects, o => o.Name == ManageItemUpgrade.EffectTemplate && !o.IsDestroyed);
        // The buttons swap only on the next step: with no gold left, the buy button is disabled
        // and the fake one appears in its place.
        Step();
        Assert.Equal((false, true), (card.btUpgrade.Interactable, card.btFake.GameObject.ActiveSelf));
        // The purchase effect removes itself; after 1.6 seconds none may be left in the world.
        RunSeconds(1.6f);
        Assert.DoesNotContain(World.AllObjects, o => o.Name == ManageItemUpgrade.EffectTemplate && !o.IsDestroyed);
    }

    [Fact]
    public void Each_card_says_what_its_next_level_gives_and_the_purchase_flash_sits_on_the_card()
    {
        OpenShop(() => Prefs.SetInt(Constan.GOLD, 5000));
        string Gain(string card) => TransformUtils.GetTextRecursive(Card(card).GameObject, HomeControls.TxtGain)!.Text;
        Assert.Equal(("+200 HEALTH", "+23 SPEED", "+1 RANGE"),
            (Gain(HomeControls.CardHealth), Gain(HomeControls.CardAttackSpeed), Gain(HomeControls.CardRange)));

        var card = Card(HomeControls.CardAttackSpeed);
        Assert.True(card.btUpgrade.Click());
        Step();
        var flash = World.AllObjects.Single(o => o.Name == ManageItemUpgrade.EffectTemplate && !o.IsDestroyed);
        // Both rectangles must come from a fresh layout, since the flash was only just created.
        UILayout.LayoutAll(Input.ScreenSize);
        var (f, c) = (flash.GetComponent<UIRect>()!.ScreenRect, card.GetComponent<UIRect>()!.ScreenRect);
        Assert.True(Vector2.Distance(f.Center, c.Center) < 1, $"the flash at {f} is off its card at {c}");
        // The flash may be caught while growing, so its width can lie anywhere from the card's
        // width up to the grown size, with one unit to spare.
        Assert.InRange(f.Width, c.Width, c.Width * (1 + UiBuff.Grow) + 1);
    }

    /// <summary>
    /// Checks the boundary where gold equals the price: the purchase must go through, leave 0 and
    /// raise the level by one. For example, attack speed at level 20 costs 19500 and ends at level
    /// 21.
    /// </summary>
    [Theory]
    [InlineData(ManageItemUpgrade.ItemType.RANGE_ZONE, 8, 5757)]
    [InlineData(ManageItemUpgrade.ItemType.ATTACK_SPEED, 20, 19500)]
    [InlineData(ManageItemUpgrade.ItemType.HP_UPGRADE, 3, 1500)]
    public void Gold_exactly_the_price_buys_and_leaves_nothing(ManageItemUpgrade.ItemType type, int level, int price)
    {
        var card = default(ManageItemUpgrade)!;
        OpenShop(() => Prefs.SetInt(Constan.GOLD, price));
        card = All<ManageItemUpgrade>().Single(c => c.itemType == type);
        Prefs.SetInt(card.LevelKey, level);
        // The level was stored after the card had been set up, so the card has to read it again
        // before its price is compared.
        card.LoadItemData();
        Step();
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), card.txtItemPrice.Text);
        Assert.Equal((true, false), (card.btUpgrade.Interactable, card.btFake.GameObject.ActiveSelf));
        Assert.True(card.btUpgrade.Click());
        Assert.Equal((0, level + 1), (Gold, Prefs.GetInt(card.LevelKey, 0)));
    }

    [Fact]
    public void Past_level_20_a_card_shows_its_maximum_and_sells_nothing()
    {
        OpenShop(() =>
        {
            Prefs.SetInt(Constan.GOLD, 50_000);
            Prefs.SetInt(Constan.LEVEL_ATTACK_SPEED, 20);
        });
        var card = Card(HomeControls.CardAttackSpeed);
        Assert.True(card.btUpgrade.Click());
        Step();
        // Level 20 can still be upgraded: 50,000 - 19,500 leaves 30,500 and level 21, which is the
        // maximum.
        Assert.Equal((21, 30_500), (Prefs.GetInt(Constan.LEVEL_ATTACK_SPEED, 0), Gold));
        Assert.Equal(("21", ManageItemUpgrade.MaxLevelText), (card.txtItemLevel.Text, card.txtItemPrice.Text));
        Assert.True(TransformUtils.GetGameObjectRecursive(card.GameObject, HomeControls.TxtMaxLevel)!.ActiveSelf);
        // At the maximum both buttons are off, unlike a card that is merely too expensive, which
        // shows the fake one. A click is then refused and the gold stays as it was.
        Assert.Equal((false, false), (card.btUpgrade.Interactable, card.btFake.GameObject.ActiveSelf));
        Assert.False(card.btUpgrade.Click());
        Assert.Equal(30_500, Gold);
    }

    [Fact]
    public void Levels_bought_before_the_tutorial_is_dismissed_survive_a_restart()
    {
        OpenShop(() => Prefs.SetInt(Constan.GOLD, 5000));
        Assert.True(Card(HomeControls.CardRange).btUpgrade.Click());
        Assert.True(Card(HomeControls.CardHealth).btUpgrade.Click());
        Assert.False(Prefs.HasKey(Constan.KEY_1ST_PLAY));

        // A restart of the game on the same stored settings.
        var store = Prefs.Store;
        // The store is kept aside before the reset and put back after it, so only stored values
        // carry over into the second game.
        ResetState();
        Prefs.Store = store;
        OpenShop();
        Assert.Equal((2, 2, 1), (Prefs.GetInt(Constan.LEVEL_RANGED_MISSLE, 0), Prefs.GetInt(Constan.LEVEL_HEALTH, 0),
            Prefs.GetInt(Constan.LEVEL_ATTACK_SPEED, 0)));
        Assert.Equal(("2", "700"), (Card(HomeControls.CardRange).txtItemLevel.Text, Card(HomeControls.CardHealth).txtItemLevel.Text));
        // Two level 1 purchases at 500 each take 5000 down to 4000, and the restart does not
        // change that.
        Assert.Equal(4000, Gold);
    }

    [Fact]
    public void A_first_purchase_after_the_tutorial_reaches_level_2_even_when_no_level_was_ever_stored()
    {
        OpenShop(() =>
        {
            Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
            Prefs.SetInt(Constan.GOLD, 500);
        });
        // With the tutorial marked as done, opening home stores no levels. The purchase must
        // therefore count a missing level as 1 and store 2.
        Assert.False(Prefs.HasKey(Constan.LEVEL_HEALTH));
        Assert.True(Card(HomeControls.CardHealth).btUpgrade.Click());
        Assert.Equal(2, Prefs.GetInt(Constan.LEVEL_HEALTH, 0));
    }

    [Fact]
    public void The_next_battle_uses_the_levels_bought_at_home()
    {
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        LoadMap1();
        // Taken from a battle played at the starting levels, as the baseline for the comparison
        // after buying.
        var (health, rate) = (Player.health, Player.attackRate);

        Scenes.Load(HomeScene.Name);
        Step();
        Prefs.SetInt(Constan.GOLD, 5000);
        Assert.True(ButtonOf(Root, HomeControls.ButtonUpgrades).Click());
        Step();
        Assert.True(Card(HomeControls.CardHealth).btUpgrade.Click());
        Assert.True(Card(HomeControls.CardAttackSpeed).btUpgrade.Click());
        // The close button is searched for below the shop panel rather than the root, so the click
        // goes to the shop's own button.
        Assert.True(ButtonOf(TransformUtils.GetGameObjectRecursive(Root, HomeControls.PanelUpgradeShop)!, HomeControls.ButtonClose).Click());
        Step(5);
        Assert.True(Home.btGo.Click());
        Step(2);
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
        Assert.Equal(health + Constan.INT_CONFIG_UPGRADE_HP, Player.health);
        // Attack speed works the other way round from health: the upgrade lowers attackRate.
        Assert.True(Player.attackRate < rate, $"attack rate {Player.attackRate} after buying, {rate} before");
    }

    [Fact]
    public void The_suggestion_video_watched_to_the_end_pays_3000_once_and_closed_early_pays_nothing()
    {
        OpenShop();
        var card = Card(HomeControls.CardHealth);
        var suggest = TransformUtils.GetGameObjectRecursive(Root, HomeControls.PanelSuggest)!;
        Assert.True(card.btFake.GameObject.ActiveSelf);
        Assert.True(card.btFake.Click());
        Assert.True(suggest.ActiveSelf);
        Assert.True(ButtonOf(suggest, HomeControls.ButtonWatchAds).Click());
        Assert.False(suggest.ActiveSelf);
        // The click records the reward type before the video shows; that type decides whether the
        // home screen pays when the video ends.
        Assert.Equal(Constan.TypeHelp.BONUS_SUGGEST, Constan.rewardType);
        Step();
        Assert.True(AdNetwork.IsVideoShowing);
        AdNetwork.WatchVideoToEnd();
        Step(3);
        Assert.Equal((3000, "3000"), (Gold, Home.txtGold.Text));
        Step();
        Assert.Equal((true, false), (card.btUpgrade.Interactable, card.btFake.GameObject.ActiveSelf));
        Assert.Equal("500", card.txtItemPrice.Text);

        Assert.True(card.btUpgrade.Click());
        Step();
        // The 3000 gold made the card affordable, so it is emptied here to bring the fake button
        // back for the second video.
        Prefs.SetInt(Constan.GOLD, 0);
        Step();
        Assert.True(card.btFake.Click());
        Assert.True(ButtonOf(suggest, HomeControls.ButtonWatchAds).Click());
        Step();
        // Closing early ends the video without a reward, so gold and label stay at 0.
        Assert.True(AdNetwork.CloseVideo());
        Step(3);
        Assert.Equal((0, "0"), (Gold, Home.txtGold.Text));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rewarded_video_of_a_battle_type_pays_nothing_here_and_the_home_ads_are_set_up()
    {
        ShowHome();
        Assert.True(AdNetwork.IsInitialized(AdNetwork.UnitRewardedVideo) && AdNetwork.IsInitialized(AdNetwork.UnitBanner));
        Assert.Equal(Constan.KEY_AD_NETWORK, AdNetwork.AppKey);
        Assert.True(AdNetwork.IsBannerShowing);
        foreach (var type in new[] { Constan.TypeHelp.HEALTH, Constan.TypeHelp.BONUS, Constan.TypeHelp.X2REWARD, Constan.TypeHelp.BULLETAUTO })
        {
            // The type is set by hand to play battle rewards while home is listening. Each video
            // runs to its end, and the gold must still be 0 after all four.
            Constan.rewardType = type;
            AdNetwork.ShowRewardedVideo();
            Step();
            AdNetwork.WatchVideoToEnd();
            Step(3);
        }
        Assert.Equal(0, Gold);

        // Leaving the home screen ends its listening: a suggestion reward in battle is not paid by it.
        Step(5);
        Home.btGo.Click();
        Step(2);
        Constan.rewardType = Constan.TypeHelp.BONUS_SUGGEST;
        AdNetwork.ShowRewardedVideo();
        Step();
        AdNetwork.WatchVideoToEnd();
        Step(3);
        Assert.Equal(0, Gold);
    }
}
