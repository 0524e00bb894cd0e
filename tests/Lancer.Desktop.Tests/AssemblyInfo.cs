using Xunit;

// The command line's in-process runs set what the process shares (the log file and its listeners, the remote-config
// source and dependency check that the SDK reaches statically); they all live in CommandLineTests, whose tests run one
// at a time. The window smoke test plays its game in a child process, and the rest hold no shared state, so the
// classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
