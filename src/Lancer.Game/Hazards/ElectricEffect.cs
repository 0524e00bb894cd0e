using Lancer.Engine.Scenes;

namespace Lancer.Game.Hazards;

/// <summary>The electric pickup: the flying lancer passes through it and carries an electric charge to its next kill.</summary>
public sealed class ElectricEffect : Behaviour
{
    public Transform? blastParticle;

    /// <summary>Called by the lancer as it flies through the pickup.</summary>
    public void ElectricPicked()
    {
        PickupBurst.Play(blastParticle);
        SceneObject.SetActive(false);
    }
}
