using System;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is a builder registered under its name; loading destroys everything not marked to
/// survive scene loads and runs the builder detached, then wakes the new objects. Main thread only.
/// </summary>
public static class SceneManager
{
    /// <summary>Registers (or replaces) the builder of a scene. The builder creates the scene's root objects.</summary>
    public static void Register(string name, Action build) => EngineRuntime.Current.Scenes.Register(name, build);

    /// <summary>
    /// Runs <paramref name="hook"/> once, before or after the runtime's first scene load (see
    /// <see cref="LoadHookPhase"/>): how code that starts by itself with the application (the SDK) gets going
    /// without a call from the game. Add hooks before the host loads its first scene. A hook that throws is
    /// logged and the others still run.
    /// </summary>
    public static void AddLoadHook(LoadHookPhase phase, Action hook) => EngineRuntime.Current.Scenes.AddLoadHook(phase, hook);

    public static bool IsRegistered(string name) => EngineRuntime.Current.Scenes.IsRegistered(name);

    /// <summary>Replaces the active scene with <paramref name="name"/> at the end of the current frame.</summary>
    public static void LoadScene(string name) => EngineRuntime.Current.Scenes.RequestLoad(name);

    /// <summary>Starts loading <paramref name="name"/> over a few frames; see <see cref="SceneLoadOperation"/>.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name) => EngineRuntime.Current.Scenes.RequestLoadAsync(name);

    /// <summary>The active scene's name.</summary>
    public static string ActiveSceneName => EngineRuntime.Current.Scenes.Active.Name;

    public static Scene ActiveScene => EngineRuntime.Current.Scenes.Active;

    /// <summary>Raised on the main thread after a scene has been built and its objects awoken.</summary>
    public static event Action<Scene> SceneLoaded
    {
        add => EngineRuntime.Current.Scenes.Loaded += value;
        remove => EngineRuntime.Current.Scenes.Loaded -= value;
    }
}
