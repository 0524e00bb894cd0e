using Xunit;

// Game tests share the engine's current runtime and the game's singletons.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
