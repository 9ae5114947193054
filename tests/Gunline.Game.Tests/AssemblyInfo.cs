// The game's own statics (Constan, the instance registrations) are one set per process, as the game's
// rules have them; game tests therefore run one at a time, each on a fresh game (NewGame).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
