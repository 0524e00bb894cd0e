/*
 * Assembles the scene tree of one level from its validated definition. Build first makes the root
 * with its settings and poses, then walks the level's objects once, offering each to a chain of
 * placers until one takes it. The results go into an array indexed like the level's object list,
 * because objects refer to each other by index. Only when that array is full do the later steps
 * tie objects together, so a reference may point forwards or backwards in the list.
 */
using System.Collections.Generic;
using Lancer.Game.Content.Templates;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Turns a level file into a level template: a root carrying the level data, its walls, enemies, pickups, hazards,
/// spawn pose and camera pose, with each fire pickup tied to the object it removes and each
/// fan to the enemy it holds up.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// Passes Build as a delegate, so nothing is built here; each run of it makes a fresh root with
    /// its own objects from the same level.
    /// </summary>
    public static Template TemplateFor(LevelDefinition level) => new("Level " + level.Name, () => Build(level));

    private static SceneObject Build(LevelDefinition level)
    {
        var root = new SceneObject(level.Name);
        var data = root.AddComponent<LevelData>();
        data.isAiLevel = level.Settings.IsAiLevel;
        data.isTreeTrunkLevel = level.Settings.IsTreeTrunkLevel;
        data.isBgScaleChange = level.Settings.IsBgScaleChange;
        data.haveLongBg = level.Settings.HaveLongBg;
        data.isTutorial = level.Settings.IsTutorial;
        // A level without a par carries 0, so the level data alone cannot tell a missing par from
        // a par of 0.
        data.par = level.Par ?? 0;

        var spawn = new SceneObject("SpawnPos");
        spawn.Transform.SetParent(root.Transform, worldPositionStays: false);
        spawn.Transform.LocalPosition = OnPlane(level.Spawn.Position);
        spawn.Transform.LocalRotation = Rotation.Euler(0f, 0f, level.Spawn.Angle);
        data.SpawnPos = spawn.Transform;

        if (level.CamPos is { } camera)
        {
            var camPos = new SceneObject("camPos");
            camPos.Transform.SetParent(root.Transform, worldPositionStays: false);
            // The camera keeps its own depth instead of the play plane's, which is why OnPlane is
            // not used here.
            camPos.Transform.LocalPosition = new Vector3(camera.Position.X, camera.Position.Y, GameScene.CameraZ);
            camPos.Transform.LocalScale = new Vector3(camera.Scale.X, camera.Scale.Y, 1f);
            data.camPos = camPos.Transform;
        }

        if (level.Hint is { } hint)
        {
            // One hint per lancer, as the level start expects; the drag is the same whichever lancer is chosen.
            data.AllTutorials = new SceneObject[DataManager.LancerCount];
            for (var i = 0; i < data.AllTutorials.Length; i++)
            {
                var hand = HintTemplates.DragHand(hint.Drag);
                hand.Transform.SetParent(root.Transform, worldPositionStays: false);
                hand.Transform.LocalPosition = new Vector3(hint.Position.X, hint.Position.Y, HintTemplates.HintZ);
                data.AllTutorials[i] = hand;
            }
            data.Tutotial = data.AllTutorials[0];
        }

        var hazards = new LevelHazards(level);
        var props = new LevelProps();
        var opponents = new List<SceneObject>();
        // Slot i holds what was built for level.Objects[i]; the steps after the loop rely on this
        // match, so each branch must yield an object.
        var placedObjects = new SceneObject[level.Objects.Count];
        for (var i = 0; i < placedObjects.Length; i++)
        {
            var o = level.Objects[i];
            SceneObject placed;
            // Each placer answers null for a kind it does not handle, which passes the object on
            // to the next. Whatever nobody claims is built as a wall, so a new kind needs its own
            // branch or placer before the last else.
            if (o.Kind == LevelObjectKind.Enemy)
            {
                placed = EngineObject.Instantiate(EnemyTemplates.Enemy, root.Transform);
                placed.Transform.LocalScale = new Vector3(EnemyTemplates.LevelScale);
                // Enemies face the viewer, turned a little towards the side they watch.
                placed.Transform.LocalRotation = Rotation.Euler(0f, o.Flip ? 20f : -20f, o.Angle);
                hazards.Arm(o, placed);
                LevelProps.Float(o, placed);
            }
            else if (PickupFor(o.Kind) is { } pickup)
            {
                placed = EngineObject.Instantiate(pickup, root.Transform);
                hazards.Hide(o, placed);
            }
            else if (hazards.Place(o, root.Transform) is { } hazard)
            {
                placed = hazard;
            }
            else if (props.Place(o, root.Transform) is { } prop)
            {
                placed = prop;
            }
            else if (LevelDuels.Place(o, data, opponents) is { } duel)
            {
                // The placer has already parented the object to the root through data, and has
                // added an AI lancer to opponents.
                placed = duel;
            }
            else
            {
                placed = WallTemplates.Build(o.Kind, o.Size);
                placed.Transform.SetParent(root.Transform, worldPositionStays: false);
                placed.Transform.LocalRotation = Rotation.Euler(0f, 0f, o.Angle);
            }
            // Position is set here for every branch, so the placers need only see to parent and
            // rotation.
            placed.Transform.LocalPosition = OnPlane(o.Position);
            placedObjects[i] = placed;
        }

        // Runs as a second pass because a fire may come before its object: with a fire at index 0
        // and Dependent 3, slot 3 is still null while slot 0 is being filled.
        for (var i = 0; i < placedObjects.Length; i++)
        {
            var dependent = level.Objects[i].Dependent;
            if (dependent == LevelObject.NoDependent)
                continue;
            // Takes for granted that an object with a dependent has a FireEffect; on any other the
            // next line would throw.
            var fire = placedObjects[i].GetComponent<FireEffect>()!;
            fire.haveDependentObject = true;
            fire.dependentObject = placedObjects[dependent];
        }
        // Links are matched once all objects are known, so a button may be listed before or after
        // its hurdles and boxes.
        hazards.Wire();
        props.Wire(placedObjects);
        if (level.Settings.IsAiLevel)
        {
            data.AiPlayers = opponents.ToArray();
            // One enemy and two AI lancers give 3 here; shields are not counted.
            data.EnemyCounter = LevelDuels.EnemyCount(level);
        }
        LevelMovers.Apply(level, root.Transform, placedObjects);
        return root;
    }

    private static Template? PickupFor(LevelObjectKind kind) => kind switch
    {
        LevelObjectKind.Fire => PickupTemplates.Fire,
        LevelObjectKind.Electric => PickupTemplates.Electric,
        LevelObjectKind.IceLock => PickupTemplates.IceLock,
        LevelObjectKind.AimLock => PickupTemplates.AimLock,
        _ => null,
    };

    private static Vector3 OnPlane(Vector2 p) => new(p.X, p.Y, PlayerArrowController.PlayPlaneZ);
}
