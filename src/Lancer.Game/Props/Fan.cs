using Lancer.Engine.Audio;
using Lancer.Engine.Physics;
using Lancer.Engine.Tweening;
using Lancer.Game.Effects;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Props;

/// <summary>
/// A fan whose wind holds something up. A lancer flying into it breaks it once: the blades stop, the wind dies,
/// its pieces burst and stay in the level, the object it held drops and a character it kept aloft is told to drop.
/// </summary>
public sealed class Fan : Behaviour
{
    public Collider? col;

    /// <summary>The fan's pieces, each with a disabled mesh collider until the break.</summary>
    public SceneObject?[] Parts = System.Array.Empty<SceneObject?>();

    /// <summary>The push on each piece, as one physics step's continuous force.</summary>
    public float explosionForce = 100f;

    public SceneObject? FanParticle;
    public bool haveDependentObject;
    public bool dependentObjectParentNull;

    /// <summary>The object held up by the wind; it must carry a rigid body.</summary>
    public SceneObject? dependentObject;

    /// <summary>The downward impulse given to the held object.</summary>
    public float dependentObjectDropSpeed = 2f;

    public bool ChangeAnim;
    public EnemyAnimator? CharAnim;
    public AudioClip? Clip;

    private bool hasExploded;

    /// <summary>True once it has broken.</summary>
    public bool HasExploded => hasExploded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasExploded || !other.SceneObject.CompareTag(SceneConventions.Tags.Player))
            return;
        hasExploded = true;
        Destruction();
    }

    public void Destruction()
    {
        var spin = GetComponent<ObjectRotation>();
        if (spin is not null)
            spin.Enabled = false;
        GetComponent<AuthoredTween>()?.Pause();
        if (col is not null)
            col.Enabled = false;
        FanParticle?.SetActive(false);
        SoundManager.instance?.PlayBreakSound(Clip);

        foreach (var part in Parts)
        {
            if (part is null || part.IsDestroyed)
                continue;
            var mesh = part.GetComponent<MeshCollider>();
            if (mesh is not null)
                mesh.Enabled = true;
            if (part.GetComponent<Rigidbody>() is not null)
                continue;
            PieceBurst.Push(part.AddComponent<Rigidbody>(), Transform.Position, explosionForce);
        }

        if (haveDependentObject && dependentObject is not null)
            ActivateDestruction.DropHeld(dependentObject, dependentObjectParentNull, dependentObjectDropSpeed);
        if (ChangeAnim)
            CharAnim?.SetTrigger(SceneConventions.AnimatorParameters.Drop);
    }
}
