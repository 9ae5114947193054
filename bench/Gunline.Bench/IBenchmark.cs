namespace Gunline.Bench;

/// <summary>One benchmark: run it, print its figures.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }
    string Description { get; }
    /// <summary>It writes files the repository keeps (the docs' screenshots): <c>all</c> leaves it out unless given <c>--docs</c>.</summary>
    bool WritesTrackedFiles => false;
    /// <summary>Runs and prints; returns the process exit code.</summary>
    int Run(string[] args);
}
