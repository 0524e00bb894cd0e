using Lancer.Engine.Hosting;
using Lancer.Engine.Timing;

namespace Lancer.Engine.Rendering;

/// <summary>
/// Advances every live <see cref="ParticleSystem"/> by the frame's game time, after the behaviours' Update. The
/// first particle system enabled in a runtime adds it, so a headless run simulates (and draws random numbers for)
/// the same particles as the window.
/// </summary>
public sealed class ParticleSystemUpdater : IEngineSystem
{
    private readonly EngineRuntime _runtime;

    private ParticleSystemUpdater(EngineRuntime runtime) => _runtime = runtime;

    public int Order => SystemOrder.Rendering;

    /// <summary>The runtime's particle updater, added on first use.</summary>
    public static ParticleSystemUpdater Of(EngineRuntime runtime) =>
        runtime.GetSystem<ParticleSystemUpdater>() ?? runtime.AddSystem(new ParticleSystemUpdater(runtime));

    public void Update()
    {
        var systems = RenderWorld.Of(_runtime).ParticleSystems;
        var dt = Time.DeltaTime;
        for (var i = 0; i < systems.Count; i++)
            systems[i].Simulate(dt);
    }
}
