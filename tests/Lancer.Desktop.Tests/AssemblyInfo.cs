using Xunit;

// Desktop tests drive engine runtimes, which share the static EngineRuntime.Current.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
