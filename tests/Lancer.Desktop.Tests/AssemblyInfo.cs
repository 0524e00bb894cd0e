using Xunit;

// The classes that run the command line in this process share CommandLineRunsCollection and take turns; the window
// smoke test plays its game in a child process, and the rest hold no shared state, so the collections run in
// parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
