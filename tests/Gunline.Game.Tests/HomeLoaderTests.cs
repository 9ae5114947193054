/*
 * Checks the loading overlay that holds a background scene load until the player continues, and
 * the developer screen that shows the same load. Most tests stand on a small scene called "here",
 * ask the loader for "there", and step frame by frame, since progress, the prompt and the takeover
 * each land on a given frame. Continuing is tried through the button, by a direct call and by any
 * key, at different stages of the load. The loader outlives scene changes, so its state is checked
 * on both sides of a switch.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Content.Models;
using Gunline.Game.Content.Scenes;
using Gunline.Game.Content.Ui;

namespace Gunline.Game.Tests;

public class HomeLoaderTests : HomeFixture
{
    /// <summary>A plain scene to stand on, and one whose background load takes three preparation frames.</summary>
    private void Scenery()
    {
        // The three empty steps of "there" set how many frames its load takes. The progress texts
        // and the Step counts in these tests depend on that number.
        Scenes.Register("here", static () => new GameObject("here"));
        Scenes.Register("there", static () => new GameObject("there"), [static () => { }, static () => { }, static () => { }]);
        Scenes.LoadNow("here");
        Step();
    }

    [Fact]
    public void A_held_load_counts_up_then_waits_for_ever_with_its_prompt_and_the_button_clickable()
    {
        Scenery();
        var loader = Loader.GetInstance();
        loader.LoadScene("there", false);
        // Checked before any frame has run: the bar is empty and the button cannot be pressed yet.
        Assert.Equal((Loader.TextLoading, 0f, false), (loader.txt_LoadingPercent.Text, loader.img_LoadingBar.FillAmount, loader.btn_Next.Interactable));
        var texts = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            Step();
            texts.Add(loader.txt_LoadingPercent.Text);
        }
        // One text is recorded per frame, so adding or removing a preparation step in Scenery
        // changes this list. The prompt is up from the fifth frame on.
        Assert.Equal(new[] { "Loading progress: 10%", "Loading progress: 33%", "Loading progress: 55%", "Loading progress: 78%",
            Loader.TextPressAnyKey, Loader.TextPressAnyKey }, texts);
        // However long the wait, a finished load must not take over by itself; only a continue
        // releases it.
        Step(600);
        Assert.Equal(Loader.TextPressAnyKey, loader.txt_LoadingPercent.Text);
        Assert.True(loader.btn_Next.Interactable);
        Assert.Equal("here", Scenes.ActiveName);
        Assert.Equal(1f, loader.img_LoadingBar.FillAmount);

        Assert.True(loader.btn_Next.Click());
        Step();
        Assert.Equal("there", Scenes.ActiveName);
        // The loader survives the scene change and goes inactive one frame after it, so it still
        // covers the screen on the frame of the switch.
        Assert.True(GameObject.Exists(loader.GameObject));
        Step();
        Assert.False(loader.GameObject.ActiveSelf);
    }

    [Fact]
    public void Continuing_early_hides_the_loader_a_frame_later_and_the_scene_takes_over_once_built()
    {
        Scenery();
        var loader = Loader.GetInstance();
        loader.LoadScene("there", false);
        Step(2);
        // Guards the premise: the load must still be preparing here, or this would only repeat the
        // held case.
        Assert.True(Scenes.Background!.Progress < 0.9f);
        // Called directly rather than through the button, which starts out not interactable.
        loader.OnContinue();
        Assert.True(loader.GameObject.ActiveSelf);
        Step();
        Assert.False(loader.GameObject.ActiveSelf);
        Assert.Equal("here", Scenes.ActiveName);
        // Three more frames let the remaining preparation finish; the early continue is remembered
        // until then.
        Step(3);
        Assert.Equal("there", Scenes.ActiveName);
    }

    [Fact]
    public void Continuing_in_the_frame_the_load_is_asked_for_still_takes_over()
    {
        Scenery();
        var loader = Loader.GetInstance();
        loader.LoadScene("there", false);
        loader.OnContinue();
        // Six frames in all, the same total as the early continue above takes (2 + 1 + 3).
        Step(6);
        Assert.Equal("there", Scenes.ActiveName);
    }

    [Fact]
    public void A_continue_without_a_load_only_hides_and_the_loader_is_one_object_for_the_whole_game()
    {
        Scenery();
        var loader = Loader.GetInstance();
        loader.LoadScene("there", false);
        Step(8);
        var again = Loader.GetInstance();
        Assert.Same(loader, again);
        // Fetching the loader again leaves onBtnNext null, so the continue that follows has no
        // load to release: the overlay hides while "there" stays held in the background, not done.
        Assert.Null(again.onBtnNext);
        again.OnContinue();
        Step(2);
        Assert.False(again.GameObject.ActiveSelf);
        Assert.Equal("here", Scenes.ActiveName);
        Assert.False(Scenes.Background!.IsDone);

        Scenes.LoadNow(HomeScene.Name);
        Step();
        Assert.Same(loader, Loader.GetInstance());
        // Inactive objects are searched as well, so a hidden duplicate would also be found.
        Assert.Single(All<Loader>(activeOnly: false));
    }

    [Fact]
    public void While_the_loader_is_up_the_screen_under_it_takes_no_shortcut()
    {
        var pressed = 0;
        // Builds its own "here" instead of using Scenery, because a shortcut needs a button on a
        // canvas. The lambda is not static since it captures the press counter.
        Scenes.Register("here", () =>
        {
            var root = new GameObject("here");
            root.AddComponent<Canvas>();
            root.AddComponent<UIRect>().Stretch();
            var b = UiKit.Button(root.Transform, "ButtonUnder", "UNDER", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 40), Palette.UiGood, 20);
            b.Shortcut = Key.G;
            b.OnClick.AddListener(() => pressed++);
        });
        Scenes.Register("there", static () => new GameObject("there"), [static () => { }, static () => { }, static () => { }]);
        Scenes.LoadNow("here");
        Step();
        var loader = Loader.GetInstance();
        loader.LoadScene("there", false);
        Press(Key.G);
        Assert.Equal(0, pressed);

        // The held load stays behind; with the loader put away the same key reaches the button.
        loader.GameObject.SetActive(false);
        // The second press shows that the shortcut itself works, so the zero above comes from the
        // loader being up.
        Press(Key.G);
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so a later Press of the same key
    /// starts from the up state.
    /// </summary>
    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    [Fact]
    public void With_the_overlay_shown_any_key_continues_a_waiting_load()
    {
        Scenery();
        var loader = Loader.GetInstance();
        loader.LoadScene("there", false);
        Step(8);
        // With the overlay canvas disabled, a key must not release the load, even though the
        // prompt has been reached.
        loader.OverlayCanvas!.Enabled = false;
        Input.SetKey(Key.Space, true);
        Step();
        Input.SetKey(Key.Space, false);
        Step();
        Assert.Equal("here", Scenes.ActiveName);

        loader.OverlayCanvas.Enabled = true;
        Input.SetKey(Key.R, true);
        Step(2);
        Input.SetKey(Key.R, false);
        Assert.Equal("there", Scenes.ActiveName);
    }

    [Fact]
    public void The_developer_test_screen_shows_video_availability_every_frame_and_continues_the_held_load()
    {
        // Set before ShowHome, so the mode is already on when the home scene is built.
        HomeSettings.DeveloperMode = true;
        ShowHome();
        Home.panelSetting.SetActive(true);
        Assert.True(ButtonOf(Home.panelSetting, HomeControls.ButtonDevTest).Click());
        Step(2);
        Assert.Equal(DevTestScreen.SceneName, Scenes.ActiveName);
        var screen = All<DevTestScreen>().Single();
        Step(5);
        Assert.Equal(DevTestScreen.VideoAvailable, screen.VideoStatusText.Text);
        Assert.Equal("Scene load of map1: " + Loader.TextPressAnyKey, screen.LoadStatusText.Text);
        // Changes the setting behind the screen's back; one frame later the label must follow,
        // which shows it is read again rather than kept from the start.
        AdNetwork.Settings.RewardedAvailable = false;
        Step();
        Assert.Equal(DevTestScreen.VideoNotAvailable, screen.VideoStatusText.Text);
        Assert.True(screen.ToggleVideoButton.Click());
        Step();
        Assert.Equal(DevTestScreen.VideoAvailable, screen.VideoStatusText.Text);
        Assert.Equal(DevTestScreen.SceneName, Scenes.ActiveName);

        Assert.True(screen.ContinueLoadButton.Click());
        Step();
        Assert.Equal(Map1Scene.Name, Scenes.ActiveName);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Fills a new list on each call. With activeOnly false it also returns components on inactive
    /// objects.
    /// </summary>
    private static List<T> All<T>(bool activeOnly) where T : class
    {
        var list = new List<T>();
        World.CollectComponents(list, activeOnly);
        return list;
    }
}
