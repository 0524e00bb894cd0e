using Xunit;

// Host tests share the static EngineRuntime.Current and the log.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
