using System.Collections.Generic;
using Lancer.Engine.Storage;
using Lancer.Game.Content.Templates;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// The duel levels' objects: AI lancers, placed stuck in a wall like the player's spawn and shown 0.5 s after the
/// start, and the one enemy shield that blasts when the last opponent falls with one enemy left. Checks their
/// options when a file loads and builds them into the level.
/// </summary>
internal static class LevelDuels
{
    /// <summary>Reads an AI lancer's options, refusing them on any other kind.</summary>
    public static LevelObject Options(string file, string where, LevelObjectKind kind, LevelFileObject o, LevelObject placed)
    {
        if ((o.canNotMove || o.multiKill) && kind != LevelObjectKind.Ai)
            throw new ContentException($"{file}: {where}: only an AI lancer has \"canNotMove\" and \"multiKill\"; remove them.");
        return placed with { CanNotMove = o.canNotMove, MultiKill = o.multiKill };
    }

    /// <summary>A duel has its opponents (their most is a bound, <see cref="LevelBounds"/>), and opponents and shields belong to duels; one shield at most.</summary>
    public static void Check(string file, LevelSettings settings, List<LevelObject> objects)
    {
        var opponents = 0;
        var shield = -1;
        for (var i = 0; i < objects.Count; i++)
        {
            var kind = objects[i].Kind;
            if (kind is not (LevelObjectKind.Ai or LevelObjectKind.Shield))
                continue;
            var name = kind == LevelObjectKind.Ai ? "ai" : "shield";
            if (!settings.IsAiLevel)
                throw new ContentException($"{file}: objects[{i}] ({name}) belongs to a duel level; set \"isAiLevel\": true or remove it.");
            if (kind == LevelObjectKind.Ai)
            {
                opponents++;
            }
            else if (shield >= 0)
            {
                throw new ContentException($"{file}: objects[{i}] (shield): objects[{shield}] is the level's shield already; a duel has at most one.");
            }
            else
            {
                shield = i;
            }
        }
        if (settings.IsAiLevel && opponents == 0)
            throw new ContentException($"{file}: field \"isAiLevel\" is true but no object is an \"ai\" lancer; place at least one, or set it false.");
    }

    /// <summary>Builds <paramref name="o"/> under the level's root when it is a duel's object; null for any other kind.</summary>
    public static SceneObject? Place(LevelObject o, LevelData data, List<SceneObject> opponents) => o.Kind switch
    {
        LevelObjectKind.Ai => PlaceOpponent(o, data, opponents),
        LevelObjectKind.Shield => PlaceShield(o, data),
        _ => null,
    };

    private static SceneObject PlaceOpponent(LevelObject o, LevelData data, List<SceneObject> opponents)
    {
        // Inactive until the level shows its opponents: a lancer is set up (hung on its pivot) when first shown.
        var ai = EngineObject.Instantiate(DuelTemplates.AiLancer, data.Transform);
        ai.SetActive(false);
        ai.Transform.LocalRotation = Rotation.Euler(0f, 0f, o.Angle);
        ai.GetComponent<PlayerArrowController>()!.AiCanNotMove = o.CanNotMove;
        ai.GetComponentInChildren<PvpAiTrigger>(includeInactive: true)!.allowMultiKillsPerLaunch = o.MultiKill;
        opponents.Add(ai);
        return ai;
    }

    private static SceneObject PlaceShield(LevelObject o, LevelData data)
    {
        var shield = DuelTemplates.Shield(o.Size);
        shield.Transform.SetParent(data.Transform, worldPositionStays: false);
        shield.Transform.LocalRotation = Rotation.Euler(0f, 0f, o.Angle);
        data.aiWithEnemyShield = true;
        data._AiEnemyShield = shield.GetComponent<AiEnemyShield>();
        return shield;
    }

    /// <summary>A duel counts its enemies and its opponents: the level is won when all of them are dead.</summary>
    public static int EnemyCount(LevelDefinition level)
    {
        var count = 0;
        foreach (var o in level.Objects)
        {
            if (o.Kind is LevelObjectKind.Enemy or LevelObjectKind.Ai)
                count++;
        }
        return count;
    }
}
