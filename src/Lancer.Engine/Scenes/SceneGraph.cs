/*
 * Holds the active and the persistent scene, carries out scene loads and answers look-ups.
 * RequestLoad and RequestLoadAsync only note what is wanted; ProcessLoads, called at the end of a
 * frame, passes it to LoadNow. That destroys the old roots, runs the registered builder detached
 * and attaches what it made. LoadCount marks the first load, which has hooks run before and after
 * it. Look-ups go through the active scene's roots before the persistent ones.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Scenes;

/// <summary>The loaded scenes, the registered scene builders, look-ups and scene loading.</summary>
internal sealed class SceneGraph
{
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Ordinal comparison makes scene names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    /// <summary>
    /// A single slot: of several requests in one frame, the last wins.
    /// </summary>
    private string? _pendingLoad;
    private SceneLoadOperation? _pendingOperation;
    private readonly List<Action> _beforeFirstScene = new();
    private readonly List<Action> _afterFirstScene = new();

    public SceneGraph(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Gives objects created before the first load a scene to join; that load destroys them
        // unless they were marked persistent.
        Active = new Scene("Untitled");
        Persistent = new Scene("DontDestroyOnLoad");
    }

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    /// <summary>Raised after a scene has been built and activated (main thread).</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised before a scene's objects are destroyed by a load.</summary>
    public event Action<Scene>? Unloading;

    public int LoadCount { get; private set; }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public void Register(string name, Action build)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A scene needs a name.", nameof(name));
        // Registering a name again replaces its builder.
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public void AttachNewRoot(SceneObject obj)
    {
        // Scene and root list are set before the refresh, because activation needs a scene and the
        // Awake code it runs may look the object up.
        Lifecycle.SetSceneRecursive(obj, Active);
        Active.RootList.Add(obj);
        Lifecycle.RefreshActivation(obj);
    }

    public void AttachBuiltRoot(SceneObject root, Transform? parent)
    {
        if (parent is not null)
        {
            Lifecycle.Reparent(root.Transform, parent);
            return;
        }
        AttachNewRoot(root);
    }

    /// <summary>Adds a hook run once around the first scene load; hooks of one phase run in the order added.</summary>
    public void AddLoadHook(LoadHookPhase phase, Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        // Hooks run only while LoadCount is 0, so one added later would never be called; refusing
        // it makes the mistake visible.
        if (LoadCount > 0)
            throw new InvalidOperationException("Load hooks run around the first scene load; add them before the host loads its first scene.");
        (phase == LoadHookPhase.BeforeSceneLoad ? _beforeFirstScene : _afterFirstScene).Add(hook);
    }

    public void MarkPersistent(SceneObject root)
    {
        // Detached objects have no scene to leave and are ignored.
        if (ReferenceEquals(root.Scene, Persistent) || root.Scene is null)
            return;
        root.Scene.RootList.Remove(root);
        // Both scenes are non-null, so the active state does not change and no refresh or callback
        // is needed. The object is expected to be a root, as it moves between root lists.
        Lifecycle.SetSceneRecursive(root, Persistent);
        Persistent.RootList.Add(root);
    }

    /// <summary>Asks for <paramref name="name"/> to replace the active scene at the end of this frame.</summary>
    public void RequestLoad(string name)
    {
        // Checked here as well as in LoadNow, so a wrong name fails at the caller and not at the
        // end of the frame.
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene is registered as \"{name}\"; register it with SceneManager.Register first.", nameof(name));
        _pendingLoad = name;
    }

    public SceneLoadOperation RequestLoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"No scene is registered as \"{name}\"; register it with SceneManager.Register first.", nameof(name));
        var operation = new SceneLoadOperation(name);
        _pendingOperation = operation;
        return operation;
    }

    /// <summary>Advances asynchronous loads and performs a requested load; called at the end of a frame.</summary>
    public void ProcessLoads()
    {
        // Progress goes 0.3, 0.6, 0.9 over three calls, and the fourth activates the scene if
        // allowed. Math.Min holds the value at exactly 0.9f, so the comparison below stops being
        // true.
        if (_pendingOperation is { } op)
        {
            // Asynchronous loads report progress over a few frames, like streaming a real scene, and wait for
            // permission to activate when the caller holds it back.
            if (op.Progress < 0.9f)
                op.Progress = Math.Min(0.9f, op.Progress + 0.3f);
            else if (op.AllowSceneActivation)
            {
                // Cleared before loading, so an asynchronous load requested by the builder or by
                // Awake code is not wiped out afterwards.
                _pendingOperation = null;
                LoadNow(op.SceneName);
                // Set only after the load has succeeded and before the event, so Completed
                // handlers see a finished operation.
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
            }
        }
        // Comes after the asynchronous load: if both fall due in one call, both run and this scene
        // ends up active. It also picks up a plain request made during that load.
        if (_pendingLoad is { } name)
        {
            // Cleared first, so a builder that throws is not run again next frame and a request
            // made while loading survives until the next call.
            _pendingLoad = null;
            LoadNow(name);
        }
    }

    /// <summary>Destroys every object not marked persistent and builds the named scene.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene is registered as \"{name}\".", nameof(name));
        // Remembered now because LoadCount rises before the closing hooks are run.
        var first = LoadCount == 0;
        if (first)
            RunHooks(_beforeFirstScene);
        var old = Active;
        Unloading?.Invoke(old);
        // A copy keeps the loop valid if destroying objects changes the root list.
        var roots = old.RootList.ToArray();
        foreach (var root in roots)
            _runtime.Destruction.DestroyNow(root);
        // Drops whatever is still listed, including objects that joined the old scene while it was
        // being destroyed.
        old.RootList.Clear();
        _runtime.NotifySceneUnloaded(old);

        var scene = new Scene(name);
        // Switched before the builder runs, because AttachNewRoot puts objects into Active.
        Active = scene;
        var built = _runtime.Instantiation.RunDetached(build);
        foreach (var root in built)
        {
            // Tested for each root in turn: attaching an earlier one can run Awake code that
            // parents, destroys or places a later one.
            if (root.Transform.Parent is null && !root.IsDestroyed && root.Scene is null)
                AttachNewRoot(root);
        }
        // Raised after the objects are awake, so Loaded handlers and closing hooks see a count
        // that includes this load.
        LoadCount++;
        Loaded?.Invoke(scene);
        if (first)
            RunHooks(_afterFirstScene);
    }

    private static void RunHooks(List<Action> hooks)
    {
        // Iterates over a copy so that a hook may change the list; each has its own try block, and
        // clearing afterwards keeps them from running twice.
        foreach (var hook in hooks.ToArray())
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                Log.Exception(e, "A scene load hook failed");
            }
        }
        hooks.Clear();
    }

    public IEnumerable<Scene> LoadedScenes()
    {
        yield return Active;
        yield return Persistent;
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, so the caller decides whether to reuse old content.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
                root.GetComponentsInChildren(results, includeInactive);
        }
    }

    public SceneObject? FindByName(string nameOrPath)
    {
        // A slash anywhere turns the text into a path. "A/B/C" looks for an active root named "A"
        // and asks its Transform for "B/C".
        var slash = nameOrPath.IndexOf('/');
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
            {
                if (slash >= 0)
                {
                    if (root.Name == nameOrPath[..slash] && root.ActiveInHierarchy)
                    {
                        var t = root.Transform.Find(nameOrPath[(slash + 1)..]);
                        if (t is not null && t.SceneObject.ActiveInHierarchy)
                            return t.SceneObject;
                    }
                    // A path is matched against roots only, never searched for deeper. When this
                    // root fails, another root of the same name still gets its turn.
                    continue;
                }
                var match = FindActive(root, nameOrPath, byTag: false);
                if (match is not null)
                    return match;
            }
        }
        return null;
    }

    public SceneObject? FindByTag(string tag)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
            {
                var match = FindActive(root, tag, byTag: true);
                if (match is not null)
                    return match;
            }
        }
        return null;
    }

    public void FindAllByTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootList)
                CollectByTag(root, tag, results);
        }
    }

    private static SceneObject? FindActive(SceneObject obj, string key, bool byTag)
    {
        // Nothing below an inactive object can be active in the hierarchy, so the whole branch is
        // skipped.
        if (!obj.ActiveInHierarchy)
            return null;
        // The object is tested before its children, so the match nearest the root wins within a
        // branch.
        if (byTag ? obj.CompareTag(key) : obj.Name == key)
            return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindActive(child.SceneObject, key, byTag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Adds parents before their children and, like FindActive, skips inactive branches whole.
    /// </summary>
    private static void CollectByTag(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.CompareTag(tag))
            results.Add(obj);
        foreach (var child in obj.Transform.ChildList)
            CollectByTag(child.SceneObject, tag, results);
    }

    internal void LogMissing(string name) => Log.Error($"Scene \"{name}\" is not registered.");
}
