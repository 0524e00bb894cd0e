using Lancer.Game.Enemies;
using Lancer.Game.Props;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Sets a built level's objects moving: a spinning or wandering object hangs on a mover at its centre (so it keeps
/// its own angle while the mover turns and travels), enemies ride the platforms they stand on, and an object that
/// pops in starts small and low and rises into place; an object that vanishes is put away its time after it shows.
/// </summary>
internal static class LevelMovers
{
    /// <summary>Seconds of a pop-in's rise and growth.</summary>
    public const float PopInSeconds = 0.35f;

    /// <summary>World units a popping object rises into its place.</summary>
    public const float PopInLift = 0.5f;

    /// <summary>The fraction of its size a popping object starts at; a collider of no size at all cannot be built.</summary>
    public const float PopInStartScale = 0.05f;

    public static void Apply(LevelDefinition level, Transform root, SceneObject[] placed)
    {
        for (var i = 0; i < placed.Length; i++)
        {
            var o = level.Objects[i];
            if (o.Moves)
                Mount(o, root, placed[i]);
            if (o.PopIn is { } delay)
                PopIn(placed[i], delay);
            if (o.Vanish is { } after)
                placed[i].AddComponent<AutoDisableOrDestroy>().delay = after;
        }
        // Riders are seated once every platform hangs on its mover, so they go where the platform goes.
        for (var i = 0; i < placed.Length; i++)
        {
            var o = level.Objects[i];
            if (o.Carrier == LevelObject.NoCarrier)
                continue;
            placed[i].Transform.SetParent(placed[o.Carrier].Transform, worldPositionStays: true);
            placed[i].GetComponent<Enemy>()!.doParentNull = o.DoParentNull;
        }
    }

    private static void Mount(LevelObject o, Transform root, SceneObject thing)
    {
        var mover = new SceneObject(thing.Name + " Mover");
        mover.Transform.SetParent(root, worldPositionStays: false);
        mover.Transform.LocalPosition = thing.Transform.LocalPosition;
        thing.Transform.SetParent(mover.Transform, worldPositionStays: true);
        if (o.Spin != 0f)
        {
            var spin = mover.AddComponent<ObjectRotation>();
            spin.z = true;
            spin.speed = o.Spin;
        }
        if (o.Wander is { } w)
        {
            var wander = mover.AddComponent<RandomXYLerpMove>();
            // The level root sits at the origin, so its space is the level's coordinates.
            wander.useLocalPosition = true;
            wander.xRange = w.XRange;
            wander.yRange = w.YRange;
            wander.changeEverySeconds = w.Every;
            wander.moveDuration = w.Seconds;
        }
    }

    private static void PopIn(SceneObject thing, float delay)
    {
        var t = thing.Transform;
        var pop = thing.AddComponent<ScaleAndLift>();
        pop.targetScale = t.LocalScale;
        pop.liftAmount = PopInLift;
        pop.liftDelay = pop.scaleDelay = delay;
        pop.liftDuration = pop.scaleDuration = PopInSeconds;
        pop.enableFade = false;
        t.LocalScale *= PopInStartScale;
        t.LocalPosition -= new Vector3(0f, PopInLift, 0f);
    }
}
