using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Content;

/// <summary>
/// The levels of hazards, triggers and props are won by what the shot sets off (a blast, blades, clones, a door
/// that opens, a crate that falls), not only by the enemies on its line: each is flown along its designed shot and
/// must be won.
/// </summary>
public sealed class HazardLevelTests
{
    public static IEnumerable<object[]> Levels => Enumerable.Range(18, 14).Select(i => new object[] { i });

    /// <summary>A store in which every lancer is unlocked, so no lancer choice opens over a later level.</summary>
    internal static void AllLancersUnlocked(PreferencesStore store)
    {
        for (var i = 0; i < DataManager.LancerCount; i++)
            store.SetInt(DataManager.LancerKey(i), 1);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_designed_shot_wins_the_level(int levelNo) => FlyTheDesignedShotToAWin(levelNo);

    /// <summary>
    /// Flies the level's designed shot and its further flights, each 0.6 s after the lancer last came to rest (the
    /// first 0.7 s after the level's start, which a level that moves is designed for), and fails unless the level is won.
    /// </summary>
    internal static void FlyTheDesignedShotToAWin(int levelNo)
    {
        using var game = new GameHarness(level: levelNo, seedStore: AllLancersUnlocked);
        var definition = Resources.Load<LevelDefinition>("Levels/Level_" + levelNo)!;
        Assert.Equal(levelNo, game.Manager.CurrentLevelNo);
        Assert.Equal(definition.EnemyCount, game.Level.allEnemies.Length);
        FlyDesignedShot(game, definition, levelNo);
        var won = game.Host.RunUntil(() => game.Level.EnemyCounter <= 0, 600);
        var alive = game.Level.allEnemies.Where(e => !e.isDead).Select(e => e.Transform.Position.ToString());
        Assert.True(won, $"level {levelNo}: still alive after the designed shot: {string.Join(", ", alive)}");
        Assert.False(game.Lancer.isDead, $"level {levelNo}: the lancer died");
    }

    /// <summary>Flies the level's designed shot and its further aims, each from where the flight before landed.</summary>
    internal static void FlyDesignedShot(GameHarness game, LevelDefinition definition, int levelNo)
    {
        var aims = new List<float> { definition.SolutionAngle!.Value };
        aims.AddRange(definition.SolutionThen);
        foreach (var aim in aims)
        {
            var lancer = game.Lancer;
            Assert.True(game.Host.RunUntil(() => !lancer.isTweening, 300), $"level {levelNo}: the lancer is still flying");
            game.Host.AdvanceSeconds(0.6f);
            lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, aim);
            game.Press();
            game.Host.StepFrames(3);
            game.Release();
            game.Host.StepFrames(1);
            Assert.True(lancer.isLaunched, $"level {levelNo}: the aim {aim} launched nothing");
        }
    }
}
