using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq;
using System.Threading.Tasks;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Lancer.LevelTools.Solving;
using Xunit;

namespace Lancer.LevelTools.Tests;

/// <summary>
/// Every level the game ships is won: each by its stored solution within its par (one flight per launch, in
/// parallel), and a few, drawn anew each run, by the solver from scratch. The whole catalogue's search is the
/// <c>lancer-levels catalogue</c> command, run before shipping (see the tools' README).
/// </summary>
public sealed class CatalogueTests
{
    [Fact]
    public void Every_shipped_level_loads_clear_of_the_hud_states_its_par_and_is_won_by_its_stored_solution_within_it()
    {
        Assert.NotEmpty(ShippedLevelFiles.All);
        var faults = new ConcurrentBag<string>();
        Parallel.ForEach(ShippedLevelFiles.All, new ParallelOptions { MaxDegreeOfParallelism = 4 }, file =>
        {
            if (Check(file.Number) is { } fault)
                faults.Add(fault);
        });
        Assert.True(faults.IsEmpty, string.Join(Environment.NewLine, faults.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>What is wrong with the shipped level, or null: its par and solution, the HUD band, and one flight of the solution.</summary>
    private static string? Check(int number)
    {
        var source = ShippedLevelFiles.Source(number);
        var level = ShippedLevels.Load(source);
        var name = $"Level_{number}";
        if (level is null || level.Par is not { } par || level.SolutionAngle is not { } aim)
            return $"{name}: no par or no solution";
        var intrusions = HudBand.Intrusions(level, name);
        if (intrusions.Count > 0)
            return string.Join(Environment.NewLine, intrusions);
        var outcome = LevelAttempt.Run(source with { Lancer = level.SolutionLancer ?? 0 }, [aim, .. level.SolutionThen]);
        return outcome.Won && outcome.Launches <= par
            ? null
            : $"{name}: the stored solution {(outcome.Won ? "won" : "did not win")} in {outcome.Launches} launches against par {par}, killing {outcome.Kills} of {outcome.Enemies}";
    }

    [Fact]
    public void Every_number_the_random_choice_draws_is_its_own_level_file()
    {
        var numbers = ShippedLevelFiles.All.Select(f => f.Number).ToHashSet();
        var missing = Enumerable.Range(GameManager.RandomLevelMin, GameManager.RandomLevelMax - GameManager.RandomLevelMin + 1).Where(n => !numbers.Contains(n)).ToList();
        Assert.True(missing.Count == 0, "no file for: " + string.Join(", ", missing));
    }

    [Fact]
    public void A_sample_of_shipped_levels_is_solved_from_scratch_within_its_par()
    {
        var seed = int.TryParse(Environment.GetEnvironmentVariable("LANCER_CATALOGUE_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s) ? s : Environment.TickCount & 0xFFFF;
        var all = ShippedLevelFiles.All;
        var picks = Enumerable.Range(0, 3).Select(i => all[(int)((uint)(seed * 7919 + i * 104729) % (uint)all.Count)].Number).Distinct();
        foreach (var number in picks)
        {
            var source = ShippedLevelFiles.Source(number);
            var level = ShippedLevels.Load(source)!;
            var result = new LevelSolver(SolverTests.Options with { MaxLaunches = level.Par ?? 1 }).Solve(source with { Lancer = level.SolutionLancer ?? 0 });
            Assert.True(result.Solved && result.Par <= level.Par, $"Level_{number} (sample seed {seed}; rerun with LANCER_CATALOGUE_SEED={seed}): {(result.Solved ? "par " + result.Par : "unsolved, best killed " + result.Best.Kills + " of " + result.Best.Enemies)} against par {level.Par}");
        }
    }
}
