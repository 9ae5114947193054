namespace Gunline.Game.Tests;

/// <summary>
/// Tests that wait on real time (a web fetch and its timeout, the cloud database's worker threads) run alone, after
/// the others: a machine busy with the tests running side by side would stretch their waits past their limits.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WallClockCollection
{
    public const string Name = "wall clock";
}
