// One PostgreSQL cluster for the run; the game client's statics are shared, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
