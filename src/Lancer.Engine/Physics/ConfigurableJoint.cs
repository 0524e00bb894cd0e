using System.Collections.Generic;
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;

namespace Lancer.Engine.Physics;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/> (or to the world when that is
/// null); it acts once both bodies are live, so the body may be added after the joint. Bodies joined this way do not
/// collide with each other. Linear axes: all locked pins the anchors together; any limited keeps them within <see cref="LinearLimit"/>
/// units; all free leaves them loose. Angular axes (the object's own x, y, z): all locked fixes the relative turn;
/// one free with the others locked is a hinge; a limited axis allows ±<see cref="AngularLimit"/> degrees (swing about
/// y and z as a cone, twist about x). Anchors are in local units of this object and of the connected body. A joint
/// whose solver force passes <see cref="BreakForce"/> (newtons) or <see cref="BreakTorque"/> (newton-metres) breaks:
/// it stops acting at once, <see cref="Behaviour.OnJointBreak"/> runs, and the component is destroyed at the end of
/// the frame. Changes to its settings take effect at once. Main thread only.
/// </summary>
public class ConfigurableJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private ConfigurableJointMotion _xMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _yMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _zMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularXMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularYMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _angularZMotion = ConfigurableJointMotion.Free;
    private float _linearLimit;
    private float _angularLimit;

    internal PhysicsWorld? World;
    internal List<Constraint> Parts = new(3);
    internal bool Broken;

    public Rigidbody? ConnectedBody { get => _connectedBody; set { _connectedBody = value; Changed(); } }

    /// <summary>The joint point in this object's local units.</summary>
    public Vector3 Anchor { get => _anchor; set { _anchor = value; Changed(); } }

    /// <summary>The joint point on the connected body, in its local units (world units without a connected body). Filled in when the joint is made while <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector3 ConnectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; Changed(); } }

    /// <summary>On (default): the connected anchor is wherever the anchor is when the joint is made. Off: the joint pulls the two anchors together.</summary>
    public bool AutoConfigureConnectedAnchor { get => _autoConfigureConnectedAnchor; set { _autoConfigureConnectedAnchor = value; Changed(); } }

    public ConfigurableJointMotion XMotion { get => _xMotion; set { _xMotion = value; Changed(); } }
    public ConfigurableJointMotion YMotion { get => _yMotion; set { _yMotion = value; Changed(); } }
    public ConfigurableJointMotion ZMotion { get => _zMotion; set { _zMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularXMotion { get => _angularXMotion; set { _angularXMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularYMotion { get => _angularYMotion; set { _angularYMotion = value; Changed(); } }
    public ConfigurableJointMotion AngularZMotion { get => _angularZMotion; set { _angularZMotion = value; Changed(); } }

    /// <summary>Largest distance between the anchors, in world units, for limited linear axes.</summary>
    public float LinearLimit { get => _linearLimit; set { _linearLimit = value < 0f ? 0f : value; Changed(); } }

    /// <summary>Largest turn away from the starting pose, in degrees, for limited angular axes.</summary>
    public float AngularLimit { get => _angularLimit; set { _angularLimit = value < 0f ? 0f : value; Changed(); } }

    public float BreakForce { get; set; } = float.PositiveInfinity;

    public float BreakTorque { get; set; } = float.PositiveInfinity;

    /// <summary>True once the joint has broken under load.</summary>
    public bool IsBroken => Broken;

    internal void SetConnectedAnchorSilently(Vector3 value) => _connectedAnchor = value;

    private void Changed() => World?.RebuildJoint(this);

    protected internal sealed override void OnEnable() => PhysicsWorld.Of(EngineRuntime.Current).AddJoint(this);

    protected internal sealed override void OnDisable() => World?.RemoveJoint(this);

    private protected override void ResetEngineStateForClone()
    {
        World = null;
        Parts = new List<Constraint>(3);
        Broken = false;
    }
}
