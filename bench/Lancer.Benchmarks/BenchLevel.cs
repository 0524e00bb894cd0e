using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Storage;
using Lancer.Game;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Benchmarks;

/// <summary>
/// A level built here rather than read from the shipped files: rows of up to 50 enemies, 1.2 apart, each row on a
/// shelf, in a walled room; the lancer sticks in the left wall at the chest height of the bottom row and points
/// along it, so a straight shot skewers the whole bottom row. Runs the real game scene in the headless host.
/// </summary>
internal sealed class BenchLevel : IDisposable
{
    public const int RowLength = 50;
    private const float Spacing = 1.2f;
    private const float RowHeight = 4f;
    private const float FirstX = -29.4f;
    private const float FloorY = -8f;

    /// <param name="startLevel">False leaves the game scene unloaded, for a caller that times the start itself.</param>
    public BenchLevel(int enemies, bool startLevel = true)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = PreferencesStore.InMemory() });
        GameStartup.Register(Host.Runtime);
        var definition = Define(enemies);
        Host.Runtime.Resources.Register("Levels/Level_0", () => definition);
        if (!startLevel)
        {
            Lancer = null!;
            return;
        }
        Host.LoadScene(SceneConventions.GameSceneName);
        Host.AdvanceSeconds(0.1f);
        Lancer = GameManager.Instance!.playerArrow!.SceneObject.GetComponent<PlayerArrowController>()!;
        if (GameManager.Instance.CurrentLevelData?.allEnemies.Length != enemies)
            throw new InvalidOperationException($"The benchmark level did not start with {enemies} enemies.");
    }

    public HeadlessHost Host { get; }

    public PlayerArrowController Lancer { get; }

    /// <summary>How many enemies the straight shot along the bottom row passes.</summary>
    public static int EnemiesOnShot(int enemies) => Math.Min(enemies, RowLength);

    public static LevelDefinition Define(int enemies)
    {
        var rows = (enemies + RowLength - 1) / RowLength;
        var top = FloorY + rows * RowHeight + 1f;
        var objects = new List<LevelObject>
        {
            Wall(-31f, (FloorY + top) / 2f, 2f, top - FloorY + 4f),
            Wall(31f, (FloorY + top) / 2f, 2f, top - FloorY + 4f),
            Wall(0f, FloorY - 1f, 64f, 2f),
            Wall(0f, top + 1f, 64f, 2f),
        };
        for (var r = 1; r < rows; r++)
            objects.Add(Wall(0f, FloorY + r * RowHeight - 0.25f, 60f, 0.5f));
        for (var i = 0; i < enemies; i++)
        {
            var row = i / RowLength;
            var x = FirstX + 1.5f + (i % RowLength) * Spacing;
            objects.Add(new LevelObject(LevelObjectKind.Enemy, new Vector2(x, FloorY + row * RowHeight), 0f, Vector2.Zero, i % 2 == 0));
        }
        var spawn = new LevelPose(new Vector2(-29.98f, FloorY + 1.2f), -90f);
        return new LevelDefinition("Bench " + enemies, new LevelSettings(false, false, false, false, false), spawn, null, objects, 270f);
    }

    private static LevelObject Wall(float x, float y, float width, float height) =>
        new(LevelObjectKind.Wall, new Vector2(x, y), 0f, new Vector2(width, height), false);

    public void Dispose() => Host.Dispose();
}
