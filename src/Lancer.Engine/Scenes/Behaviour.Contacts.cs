using Lancer.Engine.Physics;

namespace Lancer.Engine.Scenes;

// Contact callbacks. The physics world calls them after each fixed step, on live behaviours of the collider's
// object and of its body's object; an exception is logged and delivery goes on.
public abstract partial class Behaviour
{
    /// <summary>A collider of this object (or of its body) started touching trigger <paramref name="other"/>, or this trigger started touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Once per fixed step while the trigger contact lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The trigger contact ended (not called when either collider is disabled or destroyed).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact started. <paramref name="collision"/> is reused by the engine: read it here, do not keep it.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Once per fixed step while the solid contact lasts.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>The solid contact ended; the collision carries no contact points.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A joint on this object broke under <paramref name="breakForce"/> newtons (or newton-metres); the joint is destroyed at the end of the frame.</summary>
    protected internal virtual void OnJointBreak(float breakForce)
    {
    }
}
