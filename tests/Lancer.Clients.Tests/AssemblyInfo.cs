using Xunit;

// The engine's current runtime and the clients' defaults are static.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
