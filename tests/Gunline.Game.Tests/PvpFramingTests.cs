using Gunline.Engine;
using Gunline.Engine.Rendering;
using Gunline.Game.Content.Scenes;
using Xunit.Abstractions;

namespace Gunline.Game.Tests;

/// <summary>
/// How big PvP's soldiers and flyers stand on screen in the frame their stage places them, through the
/// resting camera: a soldier at least 40 px tall and a flyer at least 30 px wide on a 1280×720 screen, and
/// the same share of the screen's height on 800×600.
/// </summary>
public sealed class PvpFramingTests(ITestOutputHelper output) : PvpTest
{
    private static readonly Vector2[] Screens = [new(1280, 720), new(800, 600)];
    private const float SoldierTall = 40f / 720f;
    private const float FlyerWide = 30f / 720f;

    [Fact]
    public void Soldiers_and_flyers_read_in_the_frame_their_stage_places_them()
    {
        LaunchPvp(mission: 6, stages: 9);
        var cam = Camera.Main!;
        var faults = new List<string>();
        var smallest = new Dictionary<string, float>();
        for (var stage = 1; stage <= 9; stage++)
        {
            Assert.True(RunUntilPlaced(stage), $"stage {stage} is placed");
            Step();
            foreach (var e in GameObject.FindGameObjectsWithTag("Enemy"))
            {
                var soldier = e.GetComponent<EnemyControl>() != null;
                var flyer = e.GetComponent<FlyContronler>() != null;
                if (!soldier && !flyer) continue;
                foreach (var screen in Screens)
                {
                    cam.Aspect = screen.X / screen.Y;
                    cam.FieldOfView = Map1Layout.CameraRestFov;
                    var box = ScreenBox.Of(cam, e, screen);
                    var (what, size, min) = soldier
                        ? ("soldier's height", box.Height, SoldierTall * screen.Y)
                        : ("flyer's width", box.Width, FlyerWide * screen.Y);
                    var key = $"{e.Name} {what} at {screen.X}x{screen.Y}";
                    smallest[key] = MathF.Min(smallest.GetValueOrDefault(key, float.MaxValue), size);
                    if (size < min) faults.Add($"stage {stage}: {key} is {size:0.0} px, below {min:0.0}");
                }
            }
            if (stage < 9)
            {
                KillAll();
                Step();
            }
        }
        foreach (var (k, v) in smallest) output.WriteLine($"smallest {k}: {v:0.0} px");
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
