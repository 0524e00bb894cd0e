using System.Collections.Generic;
using System.Linq;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Content;

/// <summary>
/// The duel levels, flown along their designed shots with the harness's seeded random source, so the opponents
/// aim the same way every run: each must be won with every opponent and enemy dead and the player's lancer alive.
/// </summary>
public sealed class DuelLevelTests
{
    public static IEnumerable<object[]> Levels => Enumerable.Range(34, 6).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_designed_shot_wins_the_duel(int levelNo)
    {
        using var game = new GameHarness(level: levelNo, seedStore: HazardLevelTests.AllLancersUnlocked);
        var definition = Resources.Load<LevelDefinition>("Levels/Level_" + levelNo)!;
        Assert.True(definition.Settings.IsAiLevel);
        var opponents = game.Level.AiPlayers.Select(o => o.GetComponent<PlayerArrowController>()!).ToArray();
        Assert.Equal(definition.Objects.Count(o => o.Kind == LevelObjectKind.Ai), opponents.Length);
        HazardLevelTests.FlyDesignedShot(game, definition, levelNo);
        Assert.True(game.Host.RunUntil(() => game.Summary.Outcome != "none", 600), $"level {levelNo}: the duel did not end");
        Assert.Equal("won", game.Summary.Outcome);
        Assert.All(opponents, ai => Assert.True(ai.isDead, $"level {levelNo}: the opponent at {ai.Transform.Position} lives"));
        Assert.All(game.Level.allEnemies, e => Assert.True(e.isDead, $"level {levelNo}: the enemy at {e.Transform.Position} lives"));
        Assert.False(game.Lancer.isDead, $"level {levelNo}: the player's lancer died");
    }
}
