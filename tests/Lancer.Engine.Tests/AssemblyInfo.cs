using Xunit;

// Engine tests drive the process-wide current runtime; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
