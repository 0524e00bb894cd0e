using Xunit;

// The command line's in-process runs set what the process shares: the log file, and the remote-config source and
// dependency check that the SDK reaches statically. These tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
