using System.Linq;
using System.Numerics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;

namespace Lancer.Game.Tests.Fixtures;

/// <summary>Finds what a fixture room placed: the one object of a kind, the enemy standing at a point.</summary>
internal static class SceneFinds
{
    /// <summary>The one <typeparamref name="T"/> in the scene, active or not; fails the test when there is none or more.</summary>
    public static T Only<T>() where T : Component => EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    /// <summary>The level's enemy whose feet stand at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static Enemy EnemyAt(this GameHarness game, float x, float y) =>
        game.Level.allEnemies.Single(e => Vector2.Distance(new Vector2(e.Transform.Position.X, e.Transform.Position.Y), new Vector2(x, y)) < 0.01f);
}
