/*
 * Compares the declared control list with the built battle screen: each entry must be found below
 * its parent, an undeclared lookup must throw, and no button may lack a listener.
 */
using Gunline.Engine;
using Gunline.Engine.UI;

namespace Gunline.Game.Tests;

/// <summary>The battle screen's one list of controls against the scene the builder makes.</summary>
public class BattleControlsTests : BattleScreenTest
{
    [Fact]
    public void Every_declared_control_stands_below_its_parent_in_the_built_scene()
    {
        Launch();
        var canvas = GameObject.Find(BattleControls.Canvas)!;
        var missing = new List<string>();
        foreach (var c in BattleControls.All)
        {
            var parent = c.Parent == BattleControls.Canvas ? canvas : TransformUtils.GetGameObjectRecursive(canvas, c.Parent);
            // A parent that is not found counts as missing too, and all gaps are gathered first so
            // that one failure names them together.
            if (parent == null || TransformUtils.GetTransformRecursive(parent, c.Name) == null) missing.Add($"{c.Parent}/{c.Name}");
        }
        Assert.True(missing.Count == 0, "declared but not built: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_lookup_of_a_name_the_screen_does_not_declare_is_refused()
    {
        Launch();
        // Built, but not below the panel it is asked for: the list says where each control sits.
        var e = Assert.Throws<KeyNotFoundException>(() => BattleControls.All.Get<Button>(UI.panelGameCleared, BattleControls.ButtonRevive));
        Assert.Contains("'ButtonRevive' below 'panelGameCleared'", e.Message);
        Assert.Throws<KeyNotFoundException>(() => BattleControls.All.Node(UI.panelHealth, "TextStars"));
    }

    [Fact]
    public void Every_button_of_the_started_screen_does_something_when_pressed()
    {
        Launch();
        var dead = new List<string>();
        foreach (var root in World.AllObjects)
        {
            // Only roots are searched, since the call below covers their whole subtree; otherwise
            // nested buttons would be listed repeatedly.
            if (root.IsDestroyed || root.Transform.Parent != null) continue;
            // Buttons in closed panels count as well, and a pointer-down listener is enough, as
            // for a button that acts on press.
            foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
                if (b.OnClick.ListenerCount + b.OnPointerDown.ListenerCount == 0) dead.Add(b.GameObject.Name);
        }
        Assert.True(dead.Count == 0, "buttons without a listener: " + string.Join(", ", dead));
    }
}
