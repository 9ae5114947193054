/*
 * Checks that labels and button looks on the battle screen follow the state behind them. Each test
 * starts the real scene with Launch, changes a key binding, a rocket count or a button, and reads
 * the texts and colours back after Step has run a frame. Nodes are found by name through the base
 * class's FindNode, so a renamed node in the scene fails here.
 */
using Gunline.Engine;
using Gunline.Engine.UI;

namespace Gunline.Game.Tests;

/// <summary>What the battle screen's labels say: the keys as bound, and controls that show what they can do.</summary>
public sealed class BattleLabelsTests : BattleScreenTest
{
    /// <summary>
    /// FindNode searches depth first below the given object, not the object itself, and the first
    /// match wins. A missing node fails with its name.
    /// </summary>
    private static string TextOf(GameObject under, string name) =>
        (FindNode(under.Transform, name) ?? throw new Xunit.Sdk.XunitException($"no {name}")).GetComponent<Label>()!.Text;

    private static string Tip(int i) => TextOf(UI.panelTuttorial!, "txtTip" + i);

    [Fact]
    public void Keys_rebound_after_the_battle_was_built_are_named_in_the_tutorial_and_on_the_controls()
    {
        Launch(mission: 1, tutorialSeen: false);
        Assert.StartsWith("R: fire a rocket", Tip(3));
        Assert.True(KeyBindings.TryBind(ControlAction.Rocket, Key.F, out _));
        Assert.True(KeyBindings.TryBind(ControlAction.SwitchGun, Key.K, out _));
        Step();
        Assert.StartsWith("F: fire a rocket", Tip(3));
        Assert.Contains("K: switch between M16 and AMG", Tip(3));
        // The search is narrowed to the rocket button first, because "Text" alone would match the
        // first such node in the panel.
        Assert.Equal("ROCKET [F]", TextOf(FindNode(UI.panelJoyStick!.Transform, BattleControls.ButtonMissle)!, "Text"));
    }

    [Fact]
    public void The_sound_pair_shows_which_one_is_in_force()
    {
        Launch();
        UI.GameObject.GetComponent<PauseMenu>()!.Open();
        Step();
        var look = UI.panelPause2!.GetComponentInChildren<SoundPairLook>()!;
        var on = ButtonIn(UI.panelPause2, BattleControls.ButtonOnSound);
        var off = ButtonIn(UI.panelPause2, BattleControls.ButtonOffSound);
        Assert.True(look.ShowsOn);
        Assert.True(off.Click());
        Step();
        Assert.False(look.ShowsOn);
        // Only the choice in force wears its own colour, OnColor or OffColor; the other falls back
        // to the shared Unselected.
        Assert.Equal(look.Unselected, on.GetComponent<Image>()!.Color);
        Assert.Equal(look.OffColor, off.GetComponent<Image>()!.Color);
        Assert.True(on.Click());
        Step();
        Assert.Equal(look.OnColor, on.GetComponent<Image>()!.Color);
        Assert.Equal(look.Unselected, off.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_rocket_button_looks_spent_at_no_rockets_and_ready_again_when_refilled()
    {
        Launch();
        var rocket = ButtonIn(UI.panelJoyStick!, BattleControls.ButtonMissle);
        var look = rocket.GetComponent<RocketLook>()!;
        // Sampled before the count is touched, so it relies on Launch leaving the gun with
        // rockets.
        var ready = rocket.GetComponent<Image>()!.Color;
        Gun.missleCount = 0;
        Step();
        Assert.True(look.ShowsSpent);
        Assert.NotEqual(ready, rocket.GetComponent<Image>()!.Color);
        Gun.missleCount = 3;
        Step();
        Assert.False(look.ShowsSpent);
        Assert.Equal(ready, rocket.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void A_gun_switch_press_that_keeps_the_gun_in_use_says_so()
    {
        Launch();
        var button = ButtonIn(UI.panelJoyStick!, BattleControls.ButtonSelectGun);
        Assert.True(button.Click()); // the first press of a run chooses the M16, already in use
        Step();
        Assert.Contains(Toasts(), t => t.Contains("M16 is in use"));
        // The second press is the one that changes guns, so the first cannot be dropped.
        Assert.True(button.Click());
        Step();
        Assert.Equal("AMG", UI.selectGun!.txtGunName!.Text);
    }
}
