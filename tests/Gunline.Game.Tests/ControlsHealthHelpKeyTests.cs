/*
 * Opens the health help in a running battle by button, key and pad, and compares the outcome. The
 * tests lower the gun's health or change the bindings, press through Press, and read the result
 * from the help panel, the pause of time and the caption on the button. The last test starts over
 * from a settings store that already holds a player's own binding.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Engine.UI;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>The health help's "+" has a rebindable key, since a captured mouse cannot reach the button.</summary>
public sealed class ControlsHealthHelpKeyTests : BattleScreenTest
{
    /// <summary>
    /// Looked up on every read, so it follows the present battle's button even after a reset and
    /// relaunch.
    /// </summary>
    private Label Caption => ButtonIn(UI.panelHealth, BattleControls.ButtonHealthHelp).Transform.Find("Hint")!.GameObject.GetComponent<Label>()!;

    [Theory]
    [InlineData(Key.None)]
    [InlineData(Key.H)]
    [InlineData(Key.GamepadY)]
    public void The_bound_key_or_the_pad_opens_the_health_help_just_as_clicking_the_button(Key key)
    {
        // Key.None stands for the case that clicks the button, which sets the result the keys must
        // match.
        var byKey = key != Key.None;
        Launch();
        Gun.health = 10;
        Input.PointerCaptured = true;
        Step();
        Assert.True(Input.PointerCaptureWanted);
        Assert.False(UI.panelWatchAds!.ActiveSelf);

        if (byKey) Press(key);
        else
        {
            Assert.True(ButtonIn(UI.panelHealth, BattleControls.ButtonHealthHelp).Click());
            Step();
        }

        Assert.True(UI.panelWatchAds.ActiveSelf);
        Assert.Equal(Constan.TypeHelp.HEALTH, Constan.rewardType);
        Assert.Equal("Full health", UI.txtMessageHelp.Text);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Input.PointerCaptureWanted, "the help offer gives the pointer back");
        Assert.Equal("[H]", Caption.Text);
    }

    [Fact]
    public void The_key_and_its_caption_follow_a_rebinding()
    {
        Launch();
        Assert.True(KeyBindings.TryBind(ControlAction.HealthHelp, Key.J, out _));
        Step();
        Assert.Equal("[J]", Caption.Text);
        // The old key must have gone dead before the new one is tried, as an open panel would hide
        // the difference.
        Press(Key.H);
        Assert.False(UI.panelWatchAds!.ActiveSelf);
        Press(Key.J);
        Assert.True(UI.panelWatchAds.ActiveSelf);
    }

    [Fact]
    public void A_player_who_already_bound_its_default_key_keeps_it_and_the_health_help_starts_unbound()
    {
        var store = new MemorySettingsStore();
        store.SetString("opt_key_Rocket", "H");
        var lines = new List<string>();
        // The store is put in place inside the reset, before Launch, so the bindings are read with
        // H already taken by Rocket.
        ResetState(1, () =>
        {
            Prefs.Store = store;
            Log.Written += (_, line) => lines.Add(line);
        });
        Launch();
        Step();
        Assert.Equal(Key.H, KeyBindings.Get(ControlAction.Rocket));
        Assert.Equal(Key.None, KeyBindings.Get(ControlAction.HealthHelp));
        Assert.Equal("[-]", Caption.Text);
        // H must spend one rocket and leave the help closed, which proves that one press does not
        // serve both actions.
        var rockets = Gun.missleCount;
        Press(Key.H);
        Assert.Equal(rockets - 1, Gun.missleCount);
        Assert.False(UI.panelWatchAds!.ActiveSelf);
        // The clash over H must be settled without a log line about the stored key.
        Assert.DoesNotContain(lines, l => l.Contains("opt_key_", StringComparison.Ordinal));

        // The menu can give it a key again.
        Assert.True(KeyBindings.TryBind(ControlAction.HealthHelp, Key.J, out _));
        Step();
        Assert.Equal("[J]", Caption.Text);
        Press(Key.J);
        Assert.True(UI.panelWatchAds.ActiveSelf);
    }

    private void Press(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }
}
