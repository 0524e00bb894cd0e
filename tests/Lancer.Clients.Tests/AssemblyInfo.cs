using Xunit;

// The remote-config source, the default remote-config client and the Firebase dependency check are one per process
// (the SDK reaches them statically), and these tests set them and listen to the process-wide log; they run one at
// a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
