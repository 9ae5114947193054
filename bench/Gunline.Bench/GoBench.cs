using System.Diagnostics;
using System.Globalization;
using Gunline.Desktop.Hosting;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game;
using Gunline.Game.Content;
using Gunline.Game.Content.Scenes;

namespace Gunline.Bench;

/// <summary>
/// From Go to the battle in the real window (1280×720). The home screen loads the battle in the background;
/// then Go is pressed and the time is taken from the press to the end of the first drawn frame that shows
/// the battle (the frame of the press draws the loader's overlay over it). The game's own work in those
/// frames (the step: take-over, the battle's first hooks) is given apart from the drawing, and beside the
/// drawing of a steady battle frame, since a software renderer's drawing alone can exceed a 60 Hz frame.
/// Repeated by going home and pressing Go again. Arguments: [presses (default 20)].
/// </summary>
public sealed class GoBench : IBenchmark
{
    private const float Dt = 1f / 60f;
    /// <summary>Frames the home screen runs before each press: the background load's steps and some idling.</summary>
    private const int HomeFrames = 40;

    public string Name => "go";
    public string Description => "Go press to the first drawn battle frame in the window (median, worst of 20; step and drawing apart)";

    private readonly List<(double Step, double Draw)> _frames = new();

    public int Run(string[] args)
    {
        var presses = args.Length > 0 && int.TryParse(args[0], out var p) ? Math.Max(1, p) : 20;
        return BenchStart.Quietly(() => BenchStart.OnDisplay(Name, args, () => Measure(presses)));
    }

    private int Measure(int presses)
    {
        // As the program does for a player's window.
        BattleWarmUp.Run();
        var host = NewGame.Start(1);
        Prefs.SetString(Constan.KEY_1ST_PLAY, "false");
        using var window = new RaylibFrontend(WindowSettings.Unpaced(1280, 720, audio: false));
        window.PointerOverride = (new Vector2(-10, -10), false);
        var wall = new List<double>();
        var step = new List<double>();
        var draw = new List<double>();
        var steadyDraw = new List<double>();
        var homeDraw = new List<double>();
        Scenes.LoadNow(HomeScene.Name);
        for (var i = 0; i < presses; i++)
        {
            for (var f = 0; f < HomeFrames; f++) Frame(host, window);
            homeDraw.Add(_frames[^1].Draw);
            if (Scenes.ActiveName != HomeScene.Name || Scenes.Background is not { IsBuilt: true })
            {
                Console.WriteLine($"go: press {i + 1}: the home screen had not built the battle after {HomeFrames} frames");
                return 1;
            }
            var go = TransformUtils.GetButtonRecursive(GameObject.Find(HomeControls.Root)!, HomeControls.ButtonGo)!;
            var first = _frames.Count;
            var t0 = Stopwatch.GetTimestamp();
            go.Click();
            Frame(host, window);
            // The overlay goes the frame after the take-over; that frame is the first to show the battle.
            while (!(Scenes.ActiveName == Constan.SCENE_GAME && Loader.instance is { } l && !l.GameObject.ActiveSelf) &&
                   _frames.Count - first < 10)
                Frame(host, window);
            if (_frames.Count - first == 1) Frame(host, window);
            wall.Add(Ms(Stopwatch.GetTimestamp() - t0));
            step.Add(_frames.Skip(first).Sum(static f => f.Step));
            draw.Add(_frames.Skip(first).Sum(static f => f.Draw));
            for (var f = 0; f < 30; f++) Frame(host, window);
            steadyDraw.Add(_frames[^1].Draw);
            Scenes.Load(HomeScene.Name);
            Frame(host, window);
        }
        Console.WriteLine($"go: {presses} presses at 1280x720, GO to the first drawn battle frame (2 frames: the press, the battle)");
        Console.WriteLine($"  whole         median {Median(wall):0.00} ms, worst {wall.Max():0.00} ms (first press {wall[0]:0.00} ms)");
        Console.WriteLine($"  game step     median {Median(step):0.00} ms, worst {step.Max():0.00} ms (first press {step[0]:0.00} ms) " +
                          "- the take-over and the battle's first frame of hooks");
        Console.WriteLine($"  drawing       median {Median(draw):0.00} ms for the two frames; one steady battle frame draws in {Median(steadyDraw):0.00} ms, " +
                          $"one home frame in {Median(homeDraw):0.00} ms");
        Console.WriteLine($"  every press (whole, ms): {string.Join(" ", wall.Select(static t => t.ToString("0.0", CultureInfo.InvariantCulture)))}");
        return 0;
    }

    private void Frame(GameHost host, RaylibFrontend window)
    {
        window.BeginFrame();
        var t0 = Stopwatch.GetTimestamp();
        host.Step(Dt);
        var t1 = Stopwatch.GetTimestamp();
        window.Render();
        _frames.Add((Ms(t1 - t0), Ms(Stopwatch.GetTimestamp() - t1)));
    }

    private static double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
