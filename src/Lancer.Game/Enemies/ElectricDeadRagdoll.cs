using Lancer.Engine.Animation;
using Lancer.Engine.Physics;
using Lancer.Engine.Tweening;
using Lancer.Game.Effects;

namespace Lancer.Game.Enemies;

/// <summary>
/// The skeleton left by an electric-lancer kill: it shivers in the shock for half a second, its rim flickering,
/// collapses as a ragdoll, and two seconds later shrinks away.
/// </summary>
public sealed class ElectricDeadRagdoll : Behaviour
{
    public const float ShockSeconds = 0.5f;
    public const float CollapsedSeconds = 2f;
    public const float ShrinkSeconds = 0.5f;

    public SceneObject? electricShokParticle;
    public Rigidbody[] rigidBody = System.Array.Empty<Rigidbody>();

    private Transform? skelton;

    protected override void Start()
    {
        skelton = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        Invoke(EnableRagdoll, ShockSeconds);
    }

    public void EnableRagdoll()
    {
        GetComponent<OutlineColorChanger>()?.KillTween();
        electricShokParticle?.SetActive(false);
        var animator = GetComponent<Animator>();
        if (animator is not null)
            animator.Enabled = false;
        EnableRigidbody();
        Invoke(DestroyRagdoll, CollapsedSeconds);
    }

    public void EnableRigidbody()
    {
        foreach (var body in rigidBody)
        {
            if (body is not null)
                body.IsKinematic = false;
        }
    }

    public void DestroyRagdoll() => skelton?.TweenScale(0f, ShrinkSeconds).SetEase(Ease.Linear);
}
