using Xunit;

// Every test makes its own runtime, and the current runtime is per flow of control, so test classes run in parallel,
// four at a time: the SDK and desktop projects run beside this one, and some of their tests wait on real time. A
// class that listens to the process-wide log, or counts its errors, joins ProcessWideCollection: a listener hears
// every test's lines.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false, MaxParallelThreads = 4)]
