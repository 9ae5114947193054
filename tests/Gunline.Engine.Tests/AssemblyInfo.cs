// The engine keeps one world, one clock and one settings store per process, as the game expects;
// tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
