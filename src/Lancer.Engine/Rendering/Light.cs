using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Rendering;

/// <summary>A light; a directional one shines along its transform's forward. Main thread only.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light, in world units.</summary>
    public float Range { get; set; } = 10f;

    protected internal override void OnEnable() => RenderWorld.Of(EngineRuntime.Current).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(EngineRuntime.Current).Remove(this);
}
