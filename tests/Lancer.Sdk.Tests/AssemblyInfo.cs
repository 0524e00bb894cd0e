using Xunit;

// The SDK's managers and the engine's current runtime are static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
