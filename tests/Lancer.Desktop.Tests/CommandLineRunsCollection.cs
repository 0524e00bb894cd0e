using Xunit;

namespace Lancer.Desktop.Tests;

/// <summary>
/// Test classes that run the command line in this process. A run sets what the process shares (the log file and its
/// listeners, the remote-config source, the dependency check and the SDK's static managers), so these classes take
/// turns; they still run beside the window smoke test, whose game is a child process, and the classes that hold no
/// shared state.
/// </summary>
[CollectionDefinition(Name)]
public sealed class CommandLineRunsCollection
{
    public const string Name = "In-process command-line runs";
}
