/*
 * Hands the listed bodies over to the physics simulation without gravity and with damping, from
 * Start or on a direct call.
 */
using Lancer.Engine.Physics;

namespace Lancer.Game.Enemies;

/// <summary>A weightless, damped ragdoll: its bodies drift instead of falling.</summary>
public sealed class RagdollFloatController : Behaviour
{
    public bool enableOnStart = true;
    public float drag = 5f;
    public float angularDrag = 5f;
    public Rigidbody[] bodies = System.Array.Empty<Rigidbody>();

    protected override void Start()
    {
        if (enableOnStart)
            EnableFloatRagdoll();
    }

    /// <summary>
    /// Writes the damping fields as they stand now; changing them later has no effect until this
    /// runs again.
    /// </summary>
    public void EnableFloatRagdoll()
    {
        foreach (var body in bodies)
        {
            if (body is null)
                continue;
            // A kinematic body ignores forces and drag, so it could not drift.
            body.IsKinematic = false;
            body.UseGravity = false;
            body.Drag = drag;
            body.AngularDrag = angularDrag;
        }
    }
}
