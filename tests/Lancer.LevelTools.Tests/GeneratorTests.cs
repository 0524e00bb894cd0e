/*
 * Generates levels from a seed and a level number, with the solver's sweep coarsened, and checks
 * that the output is reproducible and winnable. The win check parses the generated JSON again and
 * flies the solution stored in it, so it judges what was written and not only what the generator
 * reported.
 */
using Lancer.Game.Content.Levels;
using Lancer.LevelTools.Generating;
using Lancer.LevelTools.Solving;
using Xunit;

namespace Lancer.LevelTools.Tests;

public sealed class GeneratorTests
{
    private static readonly SolverOptions Quick = SolverTests.Options with { CoarseStep = 4f };

    [Fact]
    public void The_same_seed_writes_the_same_level_and_another_seed_another()
    {
        var first = new LevelGenerator(7, Quick).Generate(57);
        var again = new LevelGenerator(7, Quick).Generate(57);
        var other = new LevelGenerator(8, Quick).Generate(57);

        Assert.NotNull(first);
        Assert.Equal(first!.Json, again!.Json);
        Assert.NotEqual(first.Json, other!.Json);
    }

    [Theory]
    [InlineData(96)]
    [InlineData(420)]
    public void A_generated_level_loads_clear_of_the_hud_and_is_won_by_its_stored_solution_within_its_par(int levelNo)
    {
        var generated = new LevelGenerator(3, Quick).Generate(levelNo)!;
        var file = $"Level_{levelNo}.json";

        var level = LevelLoader.Parse(generated.Json, file);
        LevelBounds.Check(level, file);
        Assert.Empty(HudBand.Intrusions(level, file));
        Assert.Equal(generated.Par, level.Par);
        Assert.InRange(level.Par!.Value, 1, GeneratorRules.MaxPar(levelNo));
        Assert.False(string.IsNullOrWhiteSpace(level.Name));
        Assert.True(level.EnemyCount > 0);

        // Flies the stored first aim followed by any later ones, so a level won by several
        // launches is replayed in order. The flight may take fewer launches than the par, but not
        // more.
        var outcome = LevelAttempt.Run(new LevelSource(levelNo, generated.Json, file), [level.SolutionAngle!.Value, .. level.SolutionThen]);
        Assert.True(outcome.Won, $"{file}: the stored solution killed {outcome.Kills} of {outcome.Enemies}");
        Assert.InRange(outcome.Launches, 1, level.Par.Value);
    }
}
