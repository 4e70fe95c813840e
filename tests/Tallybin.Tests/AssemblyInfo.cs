// The game's singletons and class-wide events are static by design: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
