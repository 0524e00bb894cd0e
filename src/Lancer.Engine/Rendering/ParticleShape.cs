namespace Lancer.Engine.Rendering;

/// <summary>Where particles are born and which way they start moving.</summary>
public enum ParticleShape
{
    /// <summary>Inside a sphere of the shape radius, moving outward.</summary>
    Sphere,

    /// <summary>Inside the upper (+y) half of a sphere, moving outward.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius, moving along +y within the shape angle.</summary>
    Cone,

    /// <summary>Inside a box of the shape box size, moving along +y.</summary>
    Box,

    /// <summary>Along a segment of the shape length on x, moving along +y.</summary>
    Edge,
}
