/*
 * Gives the physics tests a small world to build, step and observe. A test creates a
 * `PhysicsScene` first, because the static builders take no scene argument, then adds boxes and
 * balls, attaches a `ContactLog` to the objects it watches and calls `Steps`. The engine calls the
 * log during those steps, and the test reads its lists afterwards.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Tests.Physics;

/// <summary>A headless engine whose frames are exactly one 0.02 s physics step each, with builders for test worlds.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene() => Host = new HeadlessHost(frameSeconds: 0.02f);

    public HeadlessHost Host { get; }

    public void Steps(int count) => Host.StepFrames(count);

    /// <summary>
    /// Adds no rigidbody, so the box is static unless it is parented under an object that has one.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool kinematic = false, bool gravity = true, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every contact callback it receives as "Kind:OtherName".</summary>
internal class ContactLog : Behaviour
{
    public List<string> Events { get; } = new();

    public List<Collision> Collisions { get; } = new();

    /// <summary>
    /// Gets one entry per collision enter, in the same order as those events.
    /// </summary>
    public List<Vector3> RelativeVelocities { get; } = new();

    /// <summary>
    /// Can be shorter than `RelativeVelocities`, since an enter without contact points adds nothing
    /// here; indices then no longer match.
    /// </summary>
    public List<ContactPoint> FirstContacts { get; } = new();

    /// <summary>
    /// Off by default, so tests can compare `Events` with an exact list of enters and exits.
    /// </summary>
    public bool RecordStays { get; set; }

    /// <summary>
    /// Matches by prefix: "CollisionExit" counts exits from any object, "CollisionExit:floor" only
    /// those from names starting with "floor".
    /// </summary>
    public int Count(string prefix) => Events.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal)).Count;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("TriggerEnter:" + other.Name);

    protected internal override void OnTriggerStay(Collider other)
    {
        if (RecordStays)
            Events.Add("TriggerStay:" + other.Name);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit:" + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter:" + collision.Collider.Name);
        RelativeVelocities.Add(collision.RelativeVelocity);
        if (collision.ContactCount > 0)
            FirstContacts.Add(collision.GetContact(0));
    }

    protected internal override void OnCollisionStay(Collision collision)
    {
        if (RecordStays)
            Events.Add("CollisionStay:" + collision.Collider.Name);
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit:" + collision.Collider.Name);

    /// <summary>
    /// The force is left out, so the entry is the same text whatever the load was.
    /// </summary>
    protected internal override void OnJointBreak(float breakForce) => Events.Add("JointBreak");
}
