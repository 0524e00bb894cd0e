using Xunit;

// The SDK's managers, dispatcher and logger are static classes, one set per process as the SDK is built, and its
// tests reset and fill them; they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
