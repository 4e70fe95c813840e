// The engine's singletons and class-wide events are static by design: one test at a time.
// Only the managed parts of the backend are tested here; nothing opens a window or calls into Raylib.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
