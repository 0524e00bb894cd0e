using Lancer.Engine.Audio;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;
using Lancer.Game.Meta;

namespace Lancer.Game.Props;

/// <summary>
/// A breakable object with its pieces waiting inside it. A lancer breaks it once: by striking it solidly (launched
/// or not), or by flying through its trigger. The intact look goes, the pieces burst out and are gone a few seconds
/// later, and an object it held drops.
/// </summary>
public sealed class ActivateDestruction : Behaviour
{
    public Transform?[] Childs = System.Array.Empty<Transform?>();
    public MeshRenderer? mr;
    public SkinnedMeshRenderer? skinmr;
    public Collider? col;

    /// <summary>The push on each piece, as one physics step's continuous force.</summary>
    public float explosionForce = 100f;

    /// <summary>Game seconds from the break until each piece is destroyed.</summary>
    public float partDestroyDelay = 5f;

    public bool doChildParentNull;
    public bool haveDependentObject;
    public bool dependentObjectParentNull;
    public SceneObject? dependentObject;

    /// <summary>The downward impulse given to the held object.</summary>
    public float dependentObjectDropSpeed = 2f;

    public AudioClip? Clip;

    private bool hasExploded;

    /// <summary>True once it has broken.</summary>
    public bool HasExploded => hasExploded;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasExploded || !collision.SceneObject.CompareTag(SceneConventions.Tags.Player))
            return;
        hasExploded = true;
        Destruction();
    }

    // A lancer resting in its launcher may touch the trigger; only one in flight breaks it.
    protected override void OnTriggerEnter(Collider other)
    {
        if (hasExploded || !other.SceneObject.CompareTag(SceneConventions.Tags.Player))
            return;
        if (other.SceneObject.GetComponent<PlayerArrowController>() is not { isLaunched: true })
            return;
        hasExploded = true;
        Destruction();
    }

    public void Destruction()
    {
        if (mr is not null)
            mr.Enabled = false;
        if (skinmr is not null)
            skinmr.Enabled = false;
        if (col is not null)
            col.Enabled = false;

        foreach (var piece in Childs)
        {
            if (piece is null || piece.IsDestroyed)
                continue;
            piece.SceneObject.SetActive(true);
        }
        PieceBurst.Scatter(Childs, Transform.Position, explosionForce, partDestroyDelay, doChildParentNull);

        if (haveDependentObject && dependentObject is not null)
            DropHeld(dependentObject, dependentObjectParentNull, dependentObjectDropSpeed);
        if (Clip is not null)
            SoundManager.instance?.PlayBreakSound(Clip);
    }

    /// <summary>Lets a held object fall: detached when asked, its body simulated and pushed down.</summary>
    internal static void DropHeld(SceneObject held, bool detach, float dropSpeed)
    {
        var body = held.GetComponent<Rigidbody>();
        if (detach)
            held.Transform.SetParent(null);
        if (body is null)
            return;
        body.IsKinematic = false;
        body.AddForce(Vector3.UnitY * -dropSpeed, ForceMode.Impulse);
    }
}
