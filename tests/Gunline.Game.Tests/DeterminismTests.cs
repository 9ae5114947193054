using System.Globalization;
using System.Text;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Autoplay;

namespace Gunline.Game.Tests;

/// <summary>A seeded battle played twice the same way ends in the same state, frame for frame.</summary>
public class DeterminismTests : BattleFixture
{
    [Fact]
    public void A_seeded_mission_played_twice_ends_in_the_same_state()
    {
        var first = PlayMissionTwo(seed: 42);
        var second = PlayMissionTwo(seed: 42);
        Assert.Equal(first, second);
        Assert.NotEqual(first, PlayMissionTwo(seed: 43));
    }

    // Mission 2 sends zombies and a tank; the hash covers the clock, the gun, the counters and every object left.
    private string PlayMissionTwo(int seed)
    {
        ResetState(seed);
        var host = Host;
        Prefs.SetInt(Constan.MISSION_KEY, 2);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        Scenes.LoadNow(Content.Scenes.Map1Scene.Name);
        var player = AutoPlayer.Attach(host, 1);
        for (var i = 0; i < 60 * 60 && !player.IsFinished; i++) host.Step(Dt);
        player.Detach();

        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append(inv, $"frames {host.Frames} time {Time.GameTime:R} health {PlayerControl.instance!.health:R} ");
        sb.Append(inv, $"kills {Constan.INT_KILLED_IN_MISSION} gold {Constan.GoldEarn} bullets {PlayerControl.instance.bullCountGun1}\n");
        foreach (var o in World.AllObjects)
        {
            if (o.IsDestroyed || o.Transform.Parent != null) continue;
            var p = o.Transform.Position;
            sb.Append(inv, $"{o.Name} {o.Tag} {o.ActiveSelf} {p.X:R} {p.Y:R} {p.Z:R}\n");
        }
        return sb.ToString();
    }
}
