/*
 * Loads the home scene through the shared fixture and checks what the rest of the game relies on:
 * its control tree, its version label and its handover to the battle. The handover tests follow
 * one path: stepping frames builds the battle in the background, a click on Go lets it become the
 * active scene, and loading home again starts the cycle over. The last test runs the warm-up first
 * and then plays that same path.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Game.Tests;

public class HomeSceneTests : HomeFixture
{
    [Fact]
    public void Every_control_name_exists_under_its_parent_and_every_card_has_its_parts()
    {
        ShowHome();
        var root = Root;
        foreach (var (name, parent) in HomeControls.All)
        {
            // The root's own name stands for the root object itself. Any other parent is looked up
            // first, so a control that exists but hangs under the wrong parent still fails.
            var under = parent == HomeControls.Root ? root : TransformUtils.GetGameObjectRecursive(root, parent);
            Assert.True(under != null, $"no '{parent}' under the home root");
            Assert.True(TransformUtils.GetGameObjectRecursive(under, name) != null, $"no '{name}' under '{parent}'");
        }
        var cards = Home.panelUpgrade.Transform.Children;
        Assert.Equal(3, cards.Count);
        foreach (var card in cards)
        {
            Assert.True(card.ChildCount >= 7, $"{card.Name} has {card.ChildCount} direct children");
            // The fake button is fetched by child index, so reordering a card's children breaks
            // this even when each name is still present.
            Assert.NotNull(card.GetChild(ManageItemUpgrade.FakeButtonChild).GameObject.GetComponent<Button>());
            Assert.NotNull(card.GameObject.GetComponent<ManageItemUpgrade>());
            foreach (var part in HomeControls.CardParts)
                Assert.True(TransformUtils.GetGameObjectRecursive(card.GameObject, part) != null, $"no '{part}' on {card.Name}");
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_corner_shows_the_builds_version()
    {
        ShowHome();
        var label = TransformUtils.GetGameObjectRecursive(Root, HomeControls.TextVersion)!.GetComponent<Label>()!;
        Assert.Equal("v" + GameVersion.Number, label.Text);
        Assert.Matches(@"^v\d+\.\d+\.\d+", label.Text);
    }

    [Fact]
    public void Go_lets_the_battle_loaded_behind_the_home_screen_take_over_again_and_again()
    {
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        ShowHome();
        for (var round = 0; round < 3; round++)
        {
            Step(5);
            var load = Scenes.Background;
            // Built but not done is the held state: the battle is ready while home stays active,
            // and no object tagged Player can be found yet.
            Assert.True(load is { IsBuilt: true, IsDone: false }, $"round {round}: the battle is built and held");
            Assert.Equal(HomeScene.Name, Scenes.ActiveName);
            Assert.Equal(Loader.TextPressAnyKey, Loader.instance!.txt_LoadingPercent.Text);
            Assert.False(Loader.instance.OverlayCanvas!.Enabled);
            Assert.Null(GameObject.FindWithTag("Player"));

            Assert.True(Home.btGo.Click());
            Step();
            Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
            Assert.True(load!.IsDone);
            Step();
            Assert.NotNull(GameObject.FindWithTag("Player"));
            Assert.False(Loader.instance.GameObject.ActiveSelf);
            Step(30);

            Scenes.Load(HomeScene.Name);
            Step(2);
            Assert.Equal(HomeScene.Name, Scenes.ActiveName);
            Assert.NotNull(ManageHomeUI.instance);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_start_up_warm_up_leaves_nothing_in_the_players_game()
    {
        var level = Log.Level;
        BattleWarmUp.Run();
        // Checked before the reset, so Run itself has to put the log level back.
        Assert.Equal(level, Log.Level);
        ResetState();
        Assert.Null(PlayerControl.instance);
        Assert.Null(ManageUI.instance);
        Assert.False(Prefs.HasKey(Constan.KEY_1ST_PLAY));
        Assert.Equal("", Scenes.ActiveName);
        ShowHome();
        Step(5);
        Assert.True(Home.btGo.Click());
        Step(2);
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
    }
}
