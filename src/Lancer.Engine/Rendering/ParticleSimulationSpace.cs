namespace Lancer.Engine.Rendering;

/// <summary>Whether live particles move with their system's transform (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
