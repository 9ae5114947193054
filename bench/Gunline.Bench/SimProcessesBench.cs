using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gunline.Bench;

/// <summary>
/// The simulation benchmark in several processes of its own, one after the other, and the median over them of
/// each mission's figure. One process's figure swings far (250 to 550 game s a wall s for the same build on a quiet
/// machine: where the process lands and what the runtime's tiers decide), so a target is judged over processes.
/// Arguments: [processes (default 5)] [seconds per run (default 300 game s)].
/// </summary>
public sealed partial class SimProcessesBench : IBenchmark
{
    public string Name => "simprocs";
    public string Description => "the sim benchmark's speed figures in several processes, with the median over them";

    [GeneratedRegex(@"^sim mission +(\d+): +([0-9.]+) game s per wall s")]
    private static partial Regex MissionLine();

    public int Run(string[] args)
    {
        var processes = args.Length > 0 && int.TryParse(args[0], out var p) ? Math.Max(1, p) : 5;
        var runSeconds = args.Length > 1 ? args[1] : "300";
        var figures = new SortedDictionary<int, List<double>>();
        for (var i = 0; i < processes; i++)
        {
            // The profile part is not wanted here: a short one keeps each process brief.
            var start = BenchStart.Again("sim", [runSeconds, "1"]);
            if (start == null)
            {
                Console.Error.WriteLine("simprocs: cannot tell how to start the benchmark again");
                return 1;
            }
            start.RedirectStandardOutput = true;
            using var child = Process.Start(start)!;
            var line = "";
            while (child.StandardOutput.ReadLine() is { } l)
            {
                var m = MissionLine().Match(l);
                if (!m.Success) continue;
                var mission = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                var speed = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
                if (!figures.TryGetValue(mission, out var list)) figures[mission] = list = new List<double>();
                list.Add(speed);
                line += $" m{mission} {speed:0.0}";
            }
            child.WaitForExit();
            if (child.ExitCode != 0) return child.ExitCode;
            Console.WriteLine($"simprocs process {i + 1}/{processes}:{line}; load average {ThreadClock.Load()}");
        }
        foreach (var (mission, list) in figures)
        {
            list.Sort();
            Console.WriteLine($"simprocs mission {mission,2}: {list[list.Count / 2],7:0.0} game s per wall s (median over {list.Count} processes; " +
                              $"best {list[^1]:0.0}, worst {list[0]:0.0})");
        }
        return 0;
    }
}
