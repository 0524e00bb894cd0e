using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;

namespace Lancer.Game.Props;

/// <summary>
/// A chain of jointed links holding something up. The chain breaks once, all of it: when the lancer touches any
/// link, or when any of its joints is lost (the physics breaking it under load, say) it lets go of every link and
/// what it held falls free on the play plane.
/// </summary>
public sealed class ChainJointBreaker : Behaviour
{
    public const string DefaultPlayerTag = "Player";

    /// <summary>The chain's joints, one per link.</summary>
    public ConfigurableJoint?[] joints = System.Array.Empty<ConfigurableJoint?>();

    /// <summary>What falls free when the chain breaks.</summary>
    public Transform?[] detachOnBreak = System.Array.Empty<Transform?>();

    public bool breakOnPlayerCollision = true;
    public string playerTag = DefaultPlayerTag;

    private bool[] _wasValid = System.Array.Empty<bool>();
    private bool _broken;
    private readonly List<ChainLinkPlayerHit> _relays = new();

    /// <summary>True once the chain has broken.</summary>
    public bool IsBroken => _broken;

    protected override void Start()
    {
        _wasValid = new bool[joints.Length];
        for (var i = 0; i < joints.Length; i++)
            _wasValid[i] = IsHolding(joints[i]);
        if (!breakOnPlayerCollision)
            return;
        foreach (var joint in joints)
        {
            if (!IsHolding(joint))
                continue;
            var relay = joint!.GetComponent<ChainLinkPlayerHit>() ?? joint.SceneObject.AddComponent<ChainLinkPlayerHit>();
            relay.Init(this, playerTag);
            _relays.Add(relay);
        }
    }

    protected override void Update()
    {
        if (_broken)
            return;
        for (var i = 0; i < _wasValid.Length; i++)
        {
            if (_wasValid[i] && !IsHolding(joints[i]))
            {
                BreakAll();
                return;
            }
        }
    }

    /// <summary>Breaks the chain unless it has broken already; no caller in the game's code.</summary>
    public void OnPlayerHit()
    {
        if (!_broken)
            BreakAll();
    }

    public void BreakAll()
    {
        _broken = true;
        foreach (var relay in _relays)
        {
            if (!relay.IsDestroyed)
                relay.Enabled = false;
        }
        foreach (var joint in joints)
        {
            if (IsHolding(joint))
                Destroy(joint);
        }
        foreach (var item in detachOnBreak)
        {
            if (item is null || item.IsDestroyed)
                continue;
            item.SetParent(null, worldPositionStays: true);
            var obj = item.SceneObject;
            if (obj.GetComponent<Rigidbody>() is null)
                obj.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationY;
            var collider = obj.GetComponent<Collider>();
            if (collider is null || collider.IsTrigger)
            {
                // An existing mesh collider is reused (the engine's are always convex); a new one takes the drawn mesh's shape.
                if (obj.GetComponent<MeshCollider>() is null)
                {
                    var hull = obj.AddComponent<MeshCollider>();
                    if (obj.GetComponent<MeshFilter>()?.Mesh is { } mesh)
                        hull.SetVertices(mesh.Vertices);
                }
            }
        }
    }

    // A joint the physics breaks is destroyed at the end of that frame, so the chain lets go on the next one.
    private static bool IsHolding(ConfigurableJoint? joint) => joint is not null && !joint.IsDestroyed;
}
