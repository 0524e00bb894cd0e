using Lancer.Engine.Physics;
using Lancer.Game.Hazards;

namespace Lancer.Game.Props;

/// <summary>A bubble that bursts when a collider of <see cref="blastableLayer"/> enters it, leaving its burst effect behind.</summary>
public sealed class BubbleBlast : Behaviour
{
    public SceneObject? blastParticle;

    /// <summary>Layers that burst the bubble.</summary>
    public int blastableLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!new LayerMask(blastableLayer).Contains(other.SceneObject.Layer))
            return;
        HazardKill.Detach(blastParticle);
        SceneObject.SetActive(false);
    }
}
