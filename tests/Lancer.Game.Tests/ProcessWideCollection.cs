using Xunit;

namespace Lancer.Game.Tests;

/// <summary>
/// Test classes that listen to, or change, what the whole process shares and a runtime does not own. They run one
/// at a time, after the parallel classes, so no other test writes to what they watch.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
