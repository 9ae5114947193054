namespace Gunline.Bench;

/// <summary>
/// Benchmarks of the hot paths, apart from the tests:
/// <c>dotnet run -c Release --project bench/Gunline.Bench -- NAME [args]</c>, or <c>all</c> (which leaves out the
/// ones that rewrite files under docs/ unless given <c>--docs</c>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Discovery happens once at start-up, outside any measured path.
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0)
        {
            Console.WriteLine("usage: Gunline.Bench <name|all> [args]");
            foreach (var b in benches) Console.WriteLine($"  {b.Name,-12} {b.Description}");
            return 2;
        }
        var rest = args[1..];
        if (args[0] == "all")
        {
            var docs = rest.Contains("--docs");
            rest = rest.Where(a => a != "--docs").ToArray();
            var code = 0;
            foreach (var b in benches)
            {
                if (b.WritesTrackedFiles && !docs)
                {
                    Console.WriteLine($"{b.Name}: left out, it rewrites files under docs/ (run it by name, or all --docs)");
                    continue;
                }
                code |= b.Run(rest);
            }
            return code;
        }
        var bench = benches.FirstOrDefault(b => b.Name == args[0]);
        if (bench == null)
        {
            Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
            return 2;
        }
        return bench.Run(rest);
    }
}
