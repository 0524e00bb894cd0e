using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Lancer;

namespace Lancer.Game.Enemies;

/// <summary>
/// One breakable part of a breakable character. The flying lancer smashes it: the part vanishes, lets go of its
/// neighbours, shows its fragments and effect, pulls its chained parts down with it and is counted by the
/// character's manager. A part breaks once; a lancer still resting in its launcher breaks nothing.
/// </summary>
public sealed class BodyPartDestruction : Behaviour
{
    /// <summary>Layers whose bodies count as the lancer.</summary>
    public int arrowLayer;

    // Left null, each list is filled with the components of its kind on the part's own object when it is created.
    public Renderer?[]? renderersToHide;
    public Collider?[]? collidersToDisable;
    public Rigidbody?[]? rigidbodiesToDestroy;
    public ConfigurableJoint?[]? jointsToDestroy;

    public SceneObject? DistructionParticle;
    public PartFragments? mainFragments;
    public PartFragments?[] extraFragments = System.Array.Empty<PartFragments?>();
    public BodyPartDestruction?[] chainParts = System.Array.Empty<BodyPartDestruction?>();
    public CharacterDestructionManager? characterManager;

    private bool alreadyDestroyed;

    /// <summary>True once the part has broken.</summary>
    public bool HasBroken => alreadyDestroyed;

    protected override void Awake()
    {
        renderersToHide ??= GetComponents<Renderer>().ToArray();
        collidersToDisable ??= GetComponents<Collider>().ToArray();
        rigidbodiesToDestroy ??= GetComponents<Rigidbody>().ToArray();
        jointsToDestroy ??= GetComponents<ConfigurableJoint>().ToArray();
    }

    protected override void OnCollisionEnter(Collision collision) => Touched(collision.SceneObject, collision.RelativeVelocity);

    // The tweened lancer carries its flight's velocity on its body while it moves.
    protected override void OnTriggerEnter(Collider other) =>
        Touched(other.SceneObject, (other.AttachedRigidbody?.Velocity ?? Vector3.Zero) - (GetComponent<Rigidbody>()?.Velocity ?? Vector3.Zero));

    private void Touched(SceneObject other, Vector3 relativeVelocity)
    {
        if (alreadyDestroyed || !IsArrow(other))
            return;
        var lancer = other.GetComponent<PlayerArrowController>();
        if (lancer is null || !lancer.isLaunched)
            return;
        Destruct(relativeVelocity, true);
    }

    /// <summary>True when <paramref name="obj"/>'s layer is one of <see cref="arrowLayer"/>.</summary>
    public bool IsArrow(SceneObject obj) => new LayerMask(arrowLayer).Contains(obj.Layer);

    /// <summary>
    /// Breaks the part, then its chained parts (with the same <paramref name="hitVelocity"/>), which therefore reach
    /// the manager first; <paramref name="notifyCharacter"/> counts this part with its manager.
    /// </summary>
    public void Destruct(Vector3 hitVelocity, bool notifyCharacter)
    {
        if (alreadyDestroyed)
            return;
        alreadyDestroyed = true;
        Dismantle(renderersToHide, collidersToDisable, jointsToDestroy, rigidbodiesToDestroy);

        // The fragments fly the way their own hitVelocity says (every way when it is zero).
        mainFragments?.SceneObject.SetActive(true);
        DistructionParticle?.SetActive(true);
        foreach (var extra in extraFragments)
        {
            if (extra is not null && !extra.IsDestroyed)
                extra.SceneObject.SetActive(true);
        }

        foreach (var part in chainParts)
        {
            if (part is not null && !part.IsDestroyed)
                part.Destruct(hitVelocity, true);
        }
        if (notifyCharacter)
            characterManager?.OnPartDestroyed(this);
    }

    /// <summary>Hides, disables and removes what a break takes away; empty entries are skipped.</summary>
    internal static void Dismantle(Renderer?[]? renderers, Collider?[]? colliders, ConfigurableJoint?[]? joints, Rigidbody?[]? bodies)
    {
        foreach (var renderer in renderers ?? System.Array.Empty<Renderer?>())
        {
            if (renderer is not null && !renderer.IsDestroyed)
                renderer.Enabled = false;
        }
        foreach (var collider in colliders ?? System.Array.Empty<Collider?>())
        {
            if (collider is not null && !collider.IsDestroyed)
                collider.Enabled = false;
        }
        foreach (var joint in joints ?? System.Array.Empty<ConfigurableJoint?>())
        {
            if (joint is not null && !joint.IsDestroyed)
                Destroy(joint);
        }
        foreach (var body in bodies ?? System.Array.Empty<Rigidbody?>())
        {
            if (body is not null && !body.IsDestroyed)
                Destroy(body);
        }
    }
}
