using Xunit;

// The level cases build levels in the process-wide current engine runtime; the surfaces run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
