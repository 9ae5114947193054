// The window, the sound device and the game's own statics are one per process; desktop tests therefore run
// one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
