/*
 * Plays level 18 through the headless command line, once with a shot and once without, and checks
 * the summary the run writes. The level is chosen by the saved CurrentLevelNo instead of an
 * argument, so the preferences and the replay must both be on disk before CommandLine.Run starts.
 */
using System;
using System.IO;
using System.Text.Json;
using Lancer.Desktop.Hosting;
using Lancer.Engine.Replays;
using Xunit;

namespace Lancer.Desktop.Tests;

[Collection(CommandLineRunsCollection.Name)]
public sealed class RocketLevelRunTests : IDisposable
{
    /// <summary>The first rocket level: its carrier stands across the lancer's straight line.</summary>
    private const int RocketLevel = 18;

    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-rocket-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// With true the pointer goes up at 1.0 s: one launch, one kill, won. With false it only
    /// "moves" to the same point and stays pressed: no launch, no kill, lost.
    /// </summary>
    [Theory]
    [InlineData(true, "won", 1)]
    [InlineData(false, "lost", 0)]
    public void On_a_rocket_level_a_shot_at_the_carrier_wins_and_waiting_for_its_rocket_loses(bool shoot, string outcome, int killed)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Every lancer unlocked, so the lancer choice that a later level's start offers stays shut.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""
            { "version": 1, "values": { "CurrentLevelNo": { "int": {{RocketLevel}} },
              "Lancer0": { "int": 1 }, "Lancer1": { "int": 1 }, "Lancer2": { "int": 1 },
              "Lancer3": { "int": 1 }, "Lancer4": { "int": 1 }, "Lancer5": { "int": 1 } } }
            """);
        var replay = new ReplayFile();
        replay.Events.Add(new ReplayEvent { T = 0.8, Type = "down", X = 540, Y = 1500 });
        // Without a release the lancer stays aiming in its wall until the first rocket reaches it.
        replay.Events.Add(new ReplayEvent { T = 1.0, Type = shoot ? "up" : "move", X = 540, Y = 1500 });
        var replayPath = Path.Combine(_dir, "in.json");
        replay.Save(replayPath);
        var summaryPath = Path.Combine(_dir, "summary.json");

        var code = CommandLine.Run(["--headless", "--privacy-accepted", "--no-splash", "--data-dir", data, "--replay", replayPath, "--summary", summaryPath],
            new StringWriter());

        // A lost level still exits with ExitOk; the loss shows only in the summary.
        Assert.Equal(CommandLine.ExitOk, code);
        using var summary = JsonDocument.Parse(File.ReadAllText(summaryPath));
        var root = summary.RootElement;
        // Also proves that the run took its level from the prepared preferences.
        Assert.Equal(RocketLevel, root.GetProperty("level").GetInt32());
        Assert.Equal(outcome, root.GetProperty("outcome").GetString());
        Assert.Equal(killed, root.GetProperty("killed").GetInt32());
        Assert.Equal(shoot ? 1 : 0, root.GetProperty("launches").GetInt32());
    }
}
