namespace Lancer.Engine.Scenes;

/// <summary>When a load hook runs, relative to the runtime's first scene load.</summary>
public enum LoadHookPhase
{
    /// <summary>Before the first scene is built: no scene object of the game exists yet.</summary>
    BeforeSceneLoad,

    /// <summary>After the first scene has been built and its objects awoken and enabled, before any of them starts.</summary>
    AfterSceneLoad,
}
