using System.Collections.Generic;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Props;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Places a level's breakable and releasable props, floats enemies on their balloons, and ties each fan to the
/// enemy its wind holds up.
/// </summary>
internal sealed class LevelProps
{
    private readonly List<(Fan Fan, int Held)> _fans = new();

    /// <summary>Builds <paramref name="o"/> under <paramref name="parent"/> when it is a prop; null for any other kind.</summary>
    public SceneObject? Place(LevelObject o, Transform parent)
    {
        var template = o.Kind switch
        {
            LevelObjectKind.Chain => PropTemplates.Chain(o.Links),
            LevelObjectKind.Crate => PropTemplates.Crate,
            LevelObjectKind.Fan => PropTemplates.Fan,
            LevelObjectKind.Bubble => FloatTemplates.Bubble(o.Big),
            LevelObjectKind.Golem => GolemTemplates.Golem,
            _ => null,
        };
        if (template is null)
            return null;
        var placed = EngineObject.Instantiate(template, parent);
        placed.Transform.LocalRotation = o.Kind == LevelObjectKind.Golem
            ? Rotation.Euler(0f, o.Flip ? 20f : -20f, o.Angle)
            : Rotation.Euler(0f, 0f, o.Angle);
        if (o.Kind == LevelObjectKind.Fan && o.Holds != LevelObject.NoDependent)
            _fans.Add((placed.GetComponent<Fan>()!, o.Holds));
        return placed;
    }

    /// <summary>Hangs a placed enemy's balloons over it.</summary>
    public static void Float(LevelObject o, SceneObject enemy)
    {
        if (o.Balloons > 0)
            FloatTemplates.Balloons(enemy.GetComponent<Enemy>()!, o.Balloons);
    }

    /// <summary>Ties each fan to the enemy it holds up, now that every object is placed.</summary>
    public void Wire(SceneObject[] placedObjects)
    {
        foreach (var (fan, held) in _fans)
            PropTemplates.HoldUp(fan, placedObjects[held].GetComponent<Enemy>()!);
    }
}
