/*
 * Launches a battle and presses the keyboard key or the pad button twice, checking that auto-fire
 * flips and then returns to the state it started in.
 */
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Game.Tests;

/// <summary>A player on a gamepad alone reaches auto-fire as the keyboard does.</summary>
public sealed class ControlsGamepadFaceButtonsTests : BattleScreenTest
{
    [Theory]
    [InlineData(Key.T)]
    [InlineData(Key.GamepadX)]
    public void The_key_or_the_pad_flips_auto_fire_on_and_off(Key key)
    {
        Launch();
        var before = Gun.isAuto!.IsOn;
        Press(key);
        Assert.Equal(!before, Gun.isAuto.IsOn);
        Press(key);
        Assert.Equal(before, Gun.isAuto.IsOn);
    }

    private void Press(Key key)
    {
        // One step sees the key down and the next sees it up, so a second Press counts as a new
        // one.
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }
}
