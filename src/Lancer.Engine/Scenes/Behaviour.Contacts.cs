using System;
using System.Collections.Concurrent;
using System.Reflection;
using Lancer.Engine.Physics;

namespace Lancer.Engine.Scenes;

// Contact callbacks. The physics world calls them after each fixed step, on live behaviours of the collider's
// object and of its body's object; an exception is logged and delivery goes on.
public abstract partial class Behaviour
{
    private static readonly ConcurrentDictionary<Type, int> HandledByType = new();
    private static readonly (string Name, Type Parameter)[] ContactCallbacks =
    [
        (nameof(OnTriggerEnter), typeof(Collider)),
        (nameof(OnTriggerStay), typeof(Collider)),
        (nameof(OnTriggerExit), typeof(Collider)),
        (nameof(OnCollisionEnter), typeof(Collision)),
        (nameof(OnCollisionStay), typeof(Collision)),
        (nameof(OnCollisionExit), typeof(Collision)),
    ];

    private int _handledContacts = -1;

    /// <summary>
    /// Bit k is set when this behaviour's class overrides the k-th contact callback (trigger enter, stay, exit, then
    /// collision enter, stay, exit), so the physics world skips calls that would do nothing: a level of idle enemies
    /// has thousands of trigger stays a second that no behaviour reads.
    /// </summary>
    internal int HandledContacts
    {
        get
        {
            if (_handledContacts < 0)
                _handledContacts = HandledByType.GetOrAdd(GetType(), static type => FindHandledContacts(type));
            return _handledContacts;
        }
    }

    private static int FindHandledContacts(Type type)
    {
        var mask = 0;
        for (var k = 0; k < ContactCallbacks.Length; k++)
        {
            var (name, parameter) = ContactCallbacks[k];
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
            if (method is null || method.DeclaringType != typeof(Behaviour))
                mask |= 1 << k;
        }
        return mask;
    }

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
