using Xunit;

// The surfaces that assert on what the process-wide log heard would hear the other surfaces' lines as well (a
// listener hears every test's lines), so the surfaces run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
