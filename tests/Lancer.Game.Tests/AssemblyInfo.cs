using Xunit;

// Every test makes its own runtime, which holds the game's services (GameServices), so test classes run in parallel,
// four at a time: the desktop tests' window, drawn in software, runs beside them and needs its share of the machine.
// Two things stay process-wide and send a class to ProcessWideCollection: listening to the log (a listener hears
// every test's lines) and changing the SDK's static managers (a remote default registered by one test would answer
// every other test's reads).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false, MaxParallelThreads = 4)]
