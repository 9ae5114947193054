namespace Gunline.Bench;

/// <summary>Benchmarks of the hot paths: run with `dotnet run -c Release --project bench/Gunline.Bench -- NAME`.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Gunline.Bench <benchmark>");
        return 0;
    }
}
