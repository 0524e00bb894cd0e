namespace Lancer.Engine.Rendering;

/// <summary>The shading a material asks the renderer for.</summary>
public enum Shader
{
    /// <summary>A directional light, ambient and rim; honours blend, outline, emission and texture tiling.</summary>
    Lit,

    /// <summary>Flat colour times texture, no lighting.</summary>
    Unlit,

    /// <summary>Lit, and cut away by a noise pattern as "_DissolveAmount" goes from 0 to 1, with a glowing edge.</summary>
    Dissolve,

    /// <summary>Camera-facing textured quads (sprite renderers); alpha blended.</summary>
    Sprite,

    /// <summary>Camera-facing particle quads and line ribbons; alpha blended, no depth writes.</summary>
    Particle,
}
