using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Text;
using Lancer.Engine.Physics;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Levels;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Content;

public sealed class LevelPlayabilityTests
{
    public static IEnumerable<object[]> Levels => Enumerable.Range(0, 18).Select(i => new object[] { i });

    /// <summary>The pickups whose chains and locks reach enemies the flight line does not cross.</summary>
    private static readonly LevelObjectKind[] ChainKinds = { LevelObjectKind.Fire, LevelObjectKind.Electric, LevelObjectKind.IceLock, LevelObjectKind.AimLock };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_designed_shot_kills_every_enemy_and_lands_inside_the_level(int levelNo)
    {
        // Every lancer owned, so no unlock opens the selection screen over the level; the shot's own lancer chosen.
        using var game = new GameHarness(level: levelNo, start: false, seedStore: s =>
        {
            for (var i = 0; i < DataManager.LancerCount; i++)
                s.SetInt(DataManager.LancerKey(i), 1);
        });
        var definition = Resources.Load<LevelDefinition>("Levels/Level_" + levelNo)!;
        Assert.NotNull(definition.SolutionAngle);
        game.Store.SetInt(DataManager.CurrentLancerKey, definition.SolutionLancer ?? 0);
        game.Start();
        var lancer = game.Lancer;
        var enemies = game.Level.allEnemies;
        Assert.Equal(definition.EnemyCount, enemies.Length);

        var onLine = EnemiesOnPreview(lancer, definition.SolutionAngle!.Value);
        // A level with a chain or a lock is won by a line through some of its enemies; any other, through all.
        var chained = definition.Objects.Any(o => ChainKinds.Contains(o.Kind));
        var needed = chained ? 1 : enemies.Length;
        Assert.True(onLine.Count >= needed, $"level {levelNo}: the designed shot passes {onLine.Count} of {enemies.Length} enemies; shots through {needed}: {Solutions(lancer, needed)}");

        var probes = enemies.Select(e => e.SceneObject.AddComponent<TriggerProbe>()).ToArray();
        // A tutorial level gives the touch control back a moment after its start.
        Assert.True(game.Host.RunUntil(() => game.Manager.tapControlerButton!.ActiveSelf, 240), $"level {levelNo}: the touch control never came back");
        game.Press();
        game.Host.StepFrames(3);
        game.Release();
        game.Host.StepFrames(1);
        Assert.True(game.RunUntilLanded(), $"level {levelNo}: the lancer did not land");
        for (var i = 0; i < probes.Length; i++)
        {
            // A frozen enemy is gone once the lancer smashes the ice round it, before the lancer reaches its body.
            if (onLine.Contains(enemies[i]))
                Assert.True(probes[i].Entered.Any(c => c.GetComponentInParent<PlayerArrowController>() == lancer) || Smashed(enemies[i]), $"level {levelNo}: the flight missed enemy {i}");
        }
        // Fire balls are still on their way when the lancer lands.
        game.Host.RunUntil(() => enemies.All(e => e.isDead), 180);
        for (var i = 0; i < enemies.Length; i++)
            Assert.True(enemies[i].isDead, $"level {levelNo}: enemy {i} was touched but not killed");
        Assert.Equal(0, game.Level.EnemyCounter);
        var p = lancer.Transform.Position;
        Assert.InRange(p.X, -4.6f, 4.6f);
        Assert.NotEqual(ArrowFace.None, lancer.faceDetector!.currentStuckFace);
    }

    private static bool Smashed(Enemy enemy) => enemy.haveFreezed && enemy.FrozenMesh?.GetComponent<IceBreak>() is { HasExploded: true };

    /// <summary>Points the lancer's pivot at <paramref name="angle"/> and answers which enemies the previewed path crosses.</summary>
    private static HashSet<Enemy> EnemiesOnPreview(PlayerArrowController lancer, float angle)
    {
        lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, angle);
        lancer.launchDir = lancer.faceDetector!.GetFreeDirection();
        // On a tree-trunk level the first preview hides the trunk behind a fire pickup; the line passes it from the next.
        lancer.UpdateAimPreview();
        lancer.UpdateAimPreview();
        var found = new HashSet<Enemy>();
        var line = lancer.aimLine!;
        var hits = new RaycastHit[16];
        for (var i = 1; i < line.PositionCount; i++)
        {
            var a = line.GetPosition(i - 1);
            var b = line.GetPosition(i);
            var n = Physics.RaycastNonAlloc(a, b - a, hits, Vector3.Distance(a, b), lancer.enemyLayer, QueryTriggerInteraction.Collide);
            for (var k = 0; k < n; k++)
            {
                var enemy = hits[k].Collider?.GetComponent<Enemy>();
                if (enemy is not null)
                    found.Add(enemy);
            }
        }
        return found;
    }

    private static string Solutions(PlayerArrowController lancer, int enemyCount)
    {
        var original = lancer.pivotforPlayer!.EulerAngles.Z;
        var text = new StringBuilder();
        for (var a = 0f; a < 360f; a += 0.5f)
        {
            if (EnemiesOnPreview(lancer, a).Count >= enemyCount)
                text.Append(a).Append(' ');
        }
        lancer.pivotforPlayer.EulerAngles = new Vector3(0f, 0f, original);
        return text.Length == 0 ? "none" : text.ToString();
    }
}
