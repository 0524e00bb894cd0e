using Xunit;

// Every test makes its own runtime, which holds the game's services (GameServices), so test classes run in parallel,
// four at a time: the SDK and desktop projects run beside this one, and some of their tests wait on real time.
// Two things stay process-wide and send a class to ProcessWideCollection: listening to the log (a listener hears
// every test's lines) and asserting on or changing the SDK's static managers (the game's screens call them too, so a
// banner one test's screen shows, or a remote default one test registers, is there for every other test).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false, MaxParallelThreads = 4)]
