using Xunit;

// Each test's attempts already run on several threads; two test classes at a time is enough beside the other projects.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false, MaxParallelThreads = 2)]
