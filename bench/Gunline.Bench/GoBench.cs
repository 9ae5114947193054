using System.Diagnostics;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;

namespace Gunline.Bench;

/// <summary>
/// From Go to the battle in the real window (1280×720): the home screen loads the battle in the background,
/// then Go is pressed and the time is taken from the press to the end of the first drawn frame that shows
/// the battle (the loader's overlay, on for the frame of the take-over, gone). Repeated by going home and
/// pressing Go again. Arguments: [presses (default 20)].
/// </summary>
public sealed class GoBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    /// <summary>Frames the home screen runs before each press: the background load's steps and some idling.</summary>
    private const int HomeFrames = 40;

    public string Name => "go";
    public string Description => "Go press to the first drawn battle frame in the window (median, worst of 20)";

    public int Run(string[] args)
    {
        var presses = args.Length > 0 && int.TryParse(args[0], out var p) ? Math.Max(1, p) : 20;
        var level = Log.Level;
        Log.Level = LogLevel.Error;
        try
        {
            using var display = new VirtualDisplay();
            if (display.Problem != null)
            {
                Console.WriteLine($"go: skipped, {display.Problem}");
                return 0;
            }
            return Measure(presses);
        }
        finally
        {
            Log.Level = level;
        }
    }

    private static int Measure(int presses)
    {
        var host = NewGame.Start(1);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        using var window = new RaylibFrontend(new WindowSettings(1280, 720, FpsLimit: 0, Audio: false));
        window.PointerOverride = (new Vector2(-10, -10), false);
        var times = new List<double>();
        var goFrames = new List<double>();
        var frames = new List<int>();
        Scenes.LoadNow(HomeScene.Name);
        for (var i = 0; i < presses; i++)
        {
            for (var f = 0; f < HomeFrames; f++) Frame(host, window);
            if (Scenes.ActiveName != HomeScene.Name || Scenes.Background is not { IsBuilt: true })
            {
                Console.WriteLine($"go: press {i + 1}: the home screen had not built the battle after {HomeFrames} frames");
                return 1;
            }
            var go = TransformUtils.GetButtonRecursive(GameObject.Find(HomeControls.Root)!, HomeControls.ButtonGo)!;
            var t0 = Stopwatch.GetTimestamp();
            go.Click();
            Frame(host, window);
            goFrames.Add(Ms(Stopwatch.GetTimestamp() - t0));
            var n = 1;
            while (!(Scenes.ActiveName == Constan.SCENE_GAME && Loader.instance is { } l && !l.GameObject.ActiveSelf) && n < 10)
            {
                Frame(host, window);
                n++;
            }
            // The frame after the overlay went away is the first one that shows the battle.
            if (n == 1) { Frame(host, window); n++; }
            times.Add(Ms(Stopwatch.GetTimestamp() - t0));
            var k = Split.Count;
            Console.WriteLine($"   press {i}: home {Split[k - 3].Step:0.0}/{Split[k - 3].Draw:0.0}, go {Split[k - 2].Step:0.0}/{Split[k - 2].Draw:0.0}, next {Split[k - 1].Step:0.0}/{Split[k - 1].Draw:0.0}");
            frames.Add(n);
            for (var f = 0; f < 30; f++) Frame(host, window);
            Console.WriteLine($"   steady battle {Split[^1].Step:0.0}/{Split[^1].Draw:0.0}");
            Scenes.Load(HomeScene.Name);
            Frame(host, window);
        }
        var sorted = times.Order().ToArray();
        Console.WriteLine($"go: {presses} presses, window 1280x720; press to first drawn battle frame: median {sorted[sorted.Length / 2]:0.00} ms, " +
                          $"worst {sorted[^1]:0.00} ms (first press {times[0]:0.00} ms; budget 16.7 ms)");
        Console.WriteLine($"  the press's own frame (take-over, battle drawn under the loader): median {goFrames.Order().ElementAt(goFrames.Count / 2):0.00} ms, " +
                          $"worst {goFrames.Max():0.00} ms; frames from press to battle: {string.Join(",", frames.Distinct())}");
        Console.WriteLine($"  every press, ms: {string.Join(" ", times.Select(t => t.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))}");
        return 0;
    }

    private static readonly List<(double Step, double Draw)> Split = new();

    private static void Frame(GameHost host, RaylibFrontend window)
    {
        window.BeginFrame();
        var t0 = Stopwatch.GetTimestamp();
        host.Step(Dt);
        var t1 = Stopwatch.GetTimestamp();
        window.Render();
        Split.Add((Ms(t1 - t0), Ms(Stopwatch.GetTimestamp() - t1)));
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
