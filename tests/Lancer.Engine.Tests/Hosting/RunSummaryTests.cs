/*
 * Checks that a runtime's RunSummary writes both values set directly and values contributed when
 * the JSON is made, and that each runtime has its own summary.
 */
using System.Text.Json;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Engine.Tests.Hosting;

public sealed class RunSummaryTests
{
    [Fact]
    public void Keys_set_early_and_contributed_at_exit_are_written_and_a_failing_contributor_is_reported()
    {
        using var runtime = new EngineRuntime();
        var summary = RunSummary.Of(runtime);
        Assert.Same(summary, RunSummary.Of(runtime));
        summary.Set("frames", 10);
        var levelsWon = 0;
        // The lambda captures the variable, not its value, so it reports 3 only if it runs in
        // ToJson, after the assignment below.
        summary.AddContributor(s => s.Set("levelsWon", levelsWon));
        summary.AddContributor(_ => throw new System.InvalidOperationException("no level data"));
        levelsWon = 3;

        using var json = JsonDocument.Parse(summary.ToJson());
        Assert.Equal(10, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(3, json.RootElement.GetProperty("levelsWon").GetInt32());
        // The exception is caught and listed, and the other keys are still written.
        Assert.Contains("no level data", json.RootElement.GetProperty("summaryErrors")[0].GetString());
        using var other = new EngineRuntime();
        Assert.NotSame(summary, RunSummary.Of(other));
    }
}
