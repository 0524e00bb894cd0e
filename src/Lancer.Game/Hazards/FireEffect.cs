using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>
/// The fire pickup: the flying lancer passes through it and carries a fire charge to its next kill. A pickup tied
/// to a dependent object (the tree trunk in its way) removes that object when it is collected; the aim preview
/// hides the object while the previewed line passes through the pickup.
/// </summary>
public sealed class FireEffect : Behaviour
{
    public Transform? blastParticle;
    public bool haveDependentObject;
    public SceneObject? dependentObject;

    protected override void Start()
    {
        // The preview looks for tree-trunk pickups on their own layer, so only tied pickups go there.
        if (haveDependentObject)
            SceneObject.Layer = Layers.NameToLayer(SceneConventions.LayerNames.TreeTrunk);
    }

    /// <summary>Called by the lancer as it flies through the pickup: the burst plays on, detached, and the pickup goes.</summary>
    public void FirePicked()
    {
        PickupBurst.Play(blastParticle);
        DependentObjectPerform();
        SceneObject.SetActive(false);
    }

    public void DependentObjectPerform()
    {
        if (!haveDependentObject)
            return;
        Destroy(dependentObject);
        // The trunk took the lancer's earlier landings: their marks would float in the air without it.
        CrackPooler.Instance?.OffAllCrack();
    }
}
