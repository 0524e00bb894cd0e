using Lancer.Engine.Scenes;

namespace Lancer.Engine.Hosting;

/// <summary>
/// A subsystem the frame loop drives (tweens, physics, audio, …). Systems run in ascending <see cref="Order"/>
/// within each phase. Phase order: fixed steps (FixedUpdate behaviours, then <see cref="FixedStep"/>, then
/// fixed routines) → Update → delayed calls and routines → <see cref="Update"/> → LateUpdate →
/// <see cref="LateUpdate"/> → end-of-frame routines → <see cref="EndFrame"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Lower runs first; see <see cref="SystemOrder"/>.</summary>
    int Order { get; }

    /// <summary>Once per fixed step after the FixedUpdate behaviours; <paramref name="fixedDeltaTime"/> is game seconds.</summary>
    void FixedStep(float fixedDeltaTime)
    {
    }

    /// <summary>Once per frame after the delayed calls and routines.</summary>
    void Update()
    {
    }

    /// <summary>Once per frame after the LateUpdate behaviours.</summary>
    void LateUpdate()
    {
    }

    /// <summary>Once per frame after destruction and scene loads, before the host renders.</summary>
    void EndFrame()
    {
    }

    /// <summary>After a scene's objects were destroyed by a load.</summary>
    void SceneUnloaded(Scene scene)
    {
    }
}
