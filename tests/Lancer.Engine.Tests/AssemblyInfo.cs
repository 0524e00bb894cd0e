using Xunit;

// Every test makes its own runtime, and the current runtime is per flow of control, so test classes run in
// parallel. A class that listens to the process-wide log, or counts its errors, joins ProcessWideCollection: a
// listener hears every test's lines.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
