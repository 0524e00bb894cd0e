using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Scenes;

/// <summary>
/// Base of everything that lives in a scene: scene objects and their components. Offers the engine-wide
/// operations the game's behaviours call unqualified: <see cref="Destroy(EngineObject, float)"/>,
/// <see cref="Instantiate(Template, Vector3, Quaternion, Transform?)"/>, look-ups by type and
/// <see cref="DontDestroyOnLoad"/>. Main thread only.
/// </summary>
public abstract class EngineObject
{
    private protected EngineObject()
    {
    }

    /// <summary>The object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame in which Destroy was called).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>
    /// Destroys a scene object (with its children) or a single component at the end of the frame, or after
    /// <paramref name="delaySeconds"/> of game time. Destroying twice, or destroying a destroyed object, does nothing.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        EngineRuntime.Current.Destruction.Request(obj, delaySeconds);
    }

    /// <summary>Destroys now, running OnDisable and OnDestroy immediately. For hosts and tests; game code uses Destroy.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        EngineRuntime.Current.Destruction.DestroyNow(obj);
    }

    /// <summary>Moves a root object (and so its tree) to the persistent scene, which scene loads leave alone.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var sceneObject = obj as SceneObject ?? (obj as Component)?.SceneObject
            ?? throw new ArgumentException("Only scene objects and components can survive scene loads.", nameof(obj));
        EngineRuntime.Current.Scenes.MarkPersistent(sceneObject.Transform.Root.SceneObject);
    }

    /// <summary>Builds <paramref name="template"/> and places it in the active scene (or under <paramref name="parent"/>) at the given world pose.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.Current.Instantiation.Instantiate(template, position, rotation, parent, usePose: true);

    /// <summary>Builds <paramref name="template"/> under <paramref name="parent"/> (or at the scene root) with the template's own pose.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        EngineRuntime.Current.Instantiation.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, usePose: false);

    /// <summary>Clones a live scene object tree, with references inside the tree pointing to the copy.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        EngineRuntime.Current.Instantiation.Clone(original, position, rotation, parent, usePose: true);

    /// <summary>Clones a live scene object tree under <paramref name="parent"/>, keeping the original's local pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        EngineRuntime.Current.Instantiation.Clone(original, Vector3.Zero, Quaternion.Identity, parent, usePose: false);

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        EngineRuntime.Current.Scenes.FindAll(results, includeInactive);
        return results;
    }

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
