/*
 * Runs the game through the harness, feeds one remote value and two Firebase events into the
 * static services, and checks the text lines that PublisherSnapshot.Capture builds from them. The
 * writes must come before Capture, as the lines are read straight after it. The class sits in the
 * process-wide collection because those services are static and other tests could write to them.
 */
using System;
using Lancer.Clients.Analytics;
using Lancer.Game.Monetization;
using Lancer.Game.Tests.Fixtures;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Game.Tests.Monetization;

[Collection(ProcessWideCollection.Name)]
public sealed class PublisherSnapshotTests : IDisposable
{
    private readonly GameHarness _game = new(levelJson: FixtureLevels.Shot(FixtureLevels.EnemiesAt(2f)));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Lists_each_remote_value_with_its_source_and_the_latest_calls_of_each_journal_newest_first()
    {
        MonetizationServices.Remote.AddOrUpdateValue("abTest_Name", "inspector_split");
        AnalyticsClients.Firebase.LogEvent("first_probe");
        AnalyticsClients.Firebase.LogEvent("second_probe");
        var snapshot = new PublisherSnapshot();

        snapshot.Capture();

        Assert.Contains("  abTest_Name = inspector_split  (DefaultValue)", snapshot.Lines);
        Assert.Contains("  IABTCF_gdprApplies (unset)", snapshot.Lines);
        // Single also fails when a second firebase line appears. The text between the parentheses
        // is left unchecked, so the next assertion starts matching at the closing one.
        var firebase = Assert.Single(snapshot.Lines, line => line.StartsWith("  firebase (", StringComparison.Ordinal));
        Assert.Contains("): logEvent second_probe, logEvent first_probe", firebase, StringComparison.Ordinal);
    }
}
