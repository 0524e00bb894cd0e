using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Physics;

/// <summary>
/// Template helper for characters: <see cref="AddBone"/> builds bones (a body, a capsule collider and a joint to the
/// parent bone); the component collects the bodies, colliders and joints below its object and switches them
/// between kinematic (animated) and simulated as one. Bones start kinematic. Main thread only.
/// </summary>
public sealed class Ragdoll : Component
{
    private List<Rigidbody> _bones = new();
    private List<Collider> _colliders = new();
    private List<ConfigurableJoint> _joints = new();
    private bool _collected;

    /// <summary>The bone bodies below this object (not on it), in hierarchy order.</summary>
    public IReadOnlyList<Rigidbody> Bones
    {
        get
        {
            EnsureCollected();
            return _bones;
        }
    }

    public IReadOnlyList<Collider> Colliders
    {
        get
        {
            EnsureCollected();
            return _colliders;
        }
    }

    public IReadOnlyList<ConfigurableJoint> Joints
    {
        get
        {
            EnsureCollected();
            return _joints;
        }
    }

    /// <summary>True after <see cref="SetSimulated"/>(true), until it is called with false.</summary>
    public bool IsSimulated { get; private set; }

    /// <summary>Collects the bones again (after bones were added or removed).</summary>
    public void Collect()
    {
        _bones.Clear();
        _colliders.Clear();
        _joints.Clear();
        foreach (var child in Transform.Children)
        {
            child.SceneObject.GetComponentsInChildren(_bones, includeInactive: true);
            child.SceneObject.GetComponentsInChildren(_colliders, includeInactive: true);
            child.SceneObject.GetComponentsInChildren(_joints, includeInactive: true);
        }
        _collected = true;
    }

    /// <summary>Simulated: every bone falls under physics, waking, with its velocity cleared. Not simulated: every bone is kinematic and follows its transform (the animation).</summary>
    public void SetSimulated(bool simulated)
    {
        EnsureCollected();
        foreach (var bone in _bones)
        {
            if (bone.IsDestroyed)
                continue;
            bone.IsKinematic = !simulated;
            bone.Velocity = Vector3.Zero;
            bone.AngularVelocity = Vector3.Zero;
            if (simulated)
                bone.WakeUp();
        }
        IsSimulated = simulated;
    }

    /// <summary>
    /// Puts every bone in collision group <paramref name="group"/> (0: none): they stop touching the group's
    /// other bodies but still meet each other, so the body keeps its shape. See <see cref="Rigidbody.CollisionGroup"/>.
    /// </summary>
    public void SetCollisionGroup(int group)
    {
        EnsureCollected();
        foreach (var bone in _bones)
        {
            if (bone.IsDestroyed)
                continue;
            bone.JoinGroup(group, group != 0 ? this : null);
        }
    }

    /// <summary>Adds the force to every bone (kinematic bones ignore it).</summary>
    public void AddForceToAll(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        EnsureCollected();
        foreach (var bone in _bones)
        {
            if (!bone.IsDestroyed)
                bone.AddForce(force, mode);
        }
    }

    /// <summary>
    /// Makes <paramref name="bone"/> a ragdoll bone: a kinematic body of <paramref name="mass"/> kg, a capsule
    /// (<paramref name="radius"/>, full <paramref name="height"/>, along local axis <paramref name="direction"/>) on
    /// the "Ragdoll" layer and, when <paramref name="parentBone"/> is given, a joint to it at the bone's origin with
    /// locked linear axes and every angular axis limited to <paramref name="limitDegrees"/>.
    /// </summary>
    public static Rigidbody AddBone(SceneObject bone, Rigidbody? parentBone, float radius, float height, int direction = 1,
        float mass = 1f, float limitDegrees = 30f)
    {
        ArgumentNullException.ThrowIfNull(bone);
        var layer = Layers.NameToLayer("Ragdoll");
        if (layer >= 0)
            bone.Layer = layer;
        var body = bone.GetComponent<Rigidbody>() ?? bone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = mass;
        var capsule = bone.AddComponent<CapsuleCollider>();
        capsule.Direction = direction;
        capsule.Radius = radius;
        capsule.Height = height;
        if (parentBone is not null)
        {
            var joint = bone.AddComponent<ConfigurableJoint>();
            joint.ConnectedBody = parentBone;
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.AngularXMotion = ConfigurableJointMotion.Limited;
            joint.AngularYMotion = joint.AngularZMotion = ConfigurableJointMotion.Limited;
            joint.AngularLimit = limitDegrees;
        }
        return body;
    }

    private void EnsureCollected()
    {
        if (!_collected)
            Collect();
    }

    protected internal override void OnCloned(Component original)
    {
        // Clones collect their own bones into their own lists.
        _bones = new List<Rigidbody>();
        _colliders = new List<Collider>();
        _joints = new List<ConfigurableJoint>();
        _collected = false;
    }
}
