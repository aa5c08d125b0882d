// The game's singletons and counters are static; tests that build scenes must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
