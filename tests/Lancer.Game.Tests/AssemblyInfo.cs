using Xunit;

// Game tests drive the process-wide current engine runtime and the game's singletons; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
