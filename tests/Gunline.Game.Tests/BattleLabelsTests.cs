using Gunline.Engine;
using Gunline.Engine.UI;

namespace Gunline.Game.Tests;

/// <summary>What the battle screen's labels say: the keys as bound, and controls that show what they can do.</summary>
public sealed class BattleLabelsTests : BattleScreenTest
{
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
        Assert.Equal("ROCKET [F]", TextOf(FindNode(UI.panelJoyStick!.Transform, BattleControls.ButtonMissle)!, "Text"));
    }
}
