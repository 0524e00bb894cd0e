using Xunit;

// Engine tests share the static EngineRuntime.Current.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
