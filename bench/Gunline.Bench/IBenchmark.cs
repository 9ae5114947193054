namespace Gunline.Bench;

/// <summary>One benchmark: run it, print its figures.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }
    string Description { get; }
    /// <summary>Runs and prints; returns the process exit code.</summary>
    int Run(string[] args);
}
