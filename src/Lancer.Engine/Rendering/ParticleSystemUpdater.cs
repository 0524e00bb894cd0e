using Lancer.Engine.Hosting;
using Lancer.Engine.Timing;

namespace Lancer.Engine.Rendering;

/// <summary>Advances every live <see cref="ParticleSystem"/> by the frame's game time, after the behaviours' Update.</summary>
public sealed class ParticleSystemUpdater : IEngineSystem
{
    private readonly EngineRuntime _runtime;

    public ParticleSystemUpdater(EngineRuntime runtime) => _runtime = runtime;

    public int Order => SystemOrder.Rendering;

    public void Update()
    {
        var systems = RenderWorld.Of(_runtime).ParticleSystems;
        var dt = Time.DeltaTime;
        for (var i = 0; i < systems.Count; i++)
            systems[i].Simulate(dt);
    }
}
