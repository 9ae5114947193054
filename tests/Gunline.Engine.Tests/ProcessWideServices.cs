namespace Gunline.Engine.Tests;

/// <summary>
/// Tests of what one process has once: the data folder's services (its lock, the log file). They run one
/// at a time, and apart from the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideServices
{
    public const string Name = "Process-wide services";
}
