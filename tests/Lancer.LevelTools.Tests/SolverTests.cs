using System.Linq;
using Lancer.LevelTools.Solving;
using Xunit;

namespace Lancer.LevelTools.Tests;

public sealed class SolverTests
{
    // The test projects run side by side: the solver takes a few cores, not all of them.
    internal static readonly SolverOptions Options = new() { Threads = 4 };

    // Level 3's winning arcs are narrower than a 3° sweep's gap, and with one enemy every miss scores alike.
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(3, 2f)]
    [InlineData(3, 3f)]
    public void The_solver_finds_the_designed_shot_and_writes_a_replay_that_wins(int levelNo, float coarseStep)
    {
        var source = ShippedLevelFiles.Source(levelNo);
        var designed = ShippedLevels.Load(source)!.SolutionAngle!.Value;

        var result = new LevelSolver(Options with { CoarseStep = coarseStep }).Solve(source);

        Assert.True(result.Solved);
        Assert.Equal(1, result.Par);
        Assert.True(result.Best.Won);
        // The lancer is the same at both ends: the designed aim or its opposite lies in a winning arc.
        Assert.Contains(result.WinningArcs, arc => Inside(arc, designed) || Inside(arc, designed + 180f));
        Assert.InRange(result.Forgiveness, 0.001f, 0.5f);
        Assert.Equal(result.WinningArcs.Sum(a => a.Width) / 360f, result.Forgiveness, 3);

        var (replay, played, problem) = ShotReplay.RecordWinning(source, result.Shots);
        Assert.True(replay is not null, problem);
        Assert.Contains(replay!.Events, e => e.Type == "move");
        Assert.True(played.Won);
        Assert.Equal(1, played.Launches);
    }

    [Fact]
    public void An_enemy_walled_off_on_every_side_is_reported_unsolvable_with_the_best_attempt()
    {
        var level = new LevelSource(1, Fixture("""
            { "kind": "wall", "x": 0.1, "y": -6, "width": 1.2, "height": 4.5 },
            { "kind": "wall", "x": 3.9, "y": -6, "width": 1.2, "height": 4.5 },
            { "kind": "wall", "x": 2, "y": -3.2, "width": 5, "height": 1.2 },
            { "kind": "enemy", "x": 2, "y": -8 },
            { "kind": "enemy", "x": -2.5, "y": -8 }
            """), "WalledOff.json");

        var result = new LevelSolver(Options with { CoarseStep = 5f, MaxLaunches = 2, Beam = 2 }).Solve(level);

        Assert.False(result.Solved);
        Assert.Equal(0, result.Par);
        Assert.Empty(result.WinningArcs);
        // The best attempt reached the enemy in the open, never the one behind the walls.
        Assert.Equal(1, result.Best.Kills);
        Assert.Equal(2, result.Best.Enemies);
        Assert.NotEmpty(result.Shots);
    }

    private static bool Inside(AimArc arc, float angle)
    {
        var a = AimArc.Normalize(angle);
        return (a >= arc.From && a <= arc.To) || (a + 360f >= arc.From && a + 360f <= arc.To);
    }

    /// <summary>A room in the standard frame, the lancer in the left wall low down, pointing right.</summary>
    internal static string Fixture(string objects) => $$"""
        { "spawn": { "x": -4.48, "y": -6.8, "angle": -90 }, "objects": [
          { "kind": "wall", "x": -6, "y": 0, "width": 3, "height": 26 },
          { "kind": "wall", "x": 6, "y": 0, "width": 3, "height": 26 },
          { "kind": "wall", "x": 0, "y": -10.5, "width": 15, "height": 5 },
          { "kind": "wall", "x": 0, "y": 8.5, "width": 15, "height": 5 },
          {{objects}} ] }
        """;
}
