using System;
using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;
using Lancer.Engine.Timing;
using Lancer.Game.Lancer;

namespace Lancer.Game.Hazards;

/// <summary>
/// A homing rocket fired by a <see cref="RocketLauncher"/>: a short boost off the muzzle, then it steers towards its
/// target on the play plane and explodes on what it is set to explode on, at the end of its lifetime, or when its
/// launcher orders it. A rocket that meets the player's lancer kills it: by a trigger contact while the lancer rests
/// in its wall, by a solid collision while it flies.
/// </summary>
public sealed class HomingRocket : Behaviour
{
    public SceneObject? BlastParticle;
    public float moveSpeed = 3f;
    public float turnSpeed = 5f;
    public float maxLifeTime = 10f;
    public float fixedZ = PlayerArrowController.PlayPlaneZ;
    public int explodeOnLayers;
    public int playerLayerMask;
    public float launchBoostMultiplier = 2f;
    public float launchBoostDuration = 0.2f;
    public float speedLerpRate = 8f;
    public bool easyFollow;
    public float easySideOffset = 1f;
    public float easyTurnMultiplier = 0.4f;

    private Transform? target;
    private RocketLauncher? owner;
    private float lifeTimer;
    private float boostTimer;
    private bool boosting = true;
    private float currentSpeed;
    private Vector3 easyOffset;
    private bool easyOffsetInit;
    private bool _exploded;

    /// <summary>Seconds flown so far, in game time.</summary>
    public float LifeTime => lifeTimer;

    /// <summary>Units per second, in game time.</summary>
    public float CurrentSpeed => currentSpeed;

    /// <summary>True once the rocket has gone off; it is destroyed at the end of that frame.</summary>
    public bool HasExploded => _exploded;

    public void Setup(Transform? target, RocketLauncher? owner)
    {
        this.target = target;
        this.owner = owner;
        LockZ();
        boostTimer = 0f;
        boosting = true;
        currentSpeed = moveSpeed * launchBoostMultiplier;
        easyOffsetInit = false;
    }

    public void SetEasyFollow(bool isEasy)
    {
        easyFollow = isEasy;
        easyOffsetInit = false;
    }

    public void Explode()
    {
        // Contacts of one physics step can arrive after the first has set the rocket off; it goes off once.
        if (_exploded)
            return;
        _exploded = true;
        if (owner is not null && IsAlive(owner))
            owner.OnRocketDestroyed();
        if (BlastParticle is not null && IsAlive(BlastParticle))
        {
            BlastParticle.Transform.SetParent(null);
            BlastParticle.SetActive(true);
        }
        Destroy(SceneObject);
    }

    public void ForceExplodeFromLauncher()
    {
        if (!IsDestroyed && SceneObject is { IsDestroyed: false })
            Explode();
    }

    public void LockZ()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, fixedZ);
    }

    public bool IsInExplodeLayer(SceneObject obj) => new LayerMask(explodeOnLayers).Contains(obj.Layer);

    public bool IsOnPlayerLayer(SceneObject obj) => new LayerMask(playerLayerMask).Contains(obj.Layer);

    protected override void Update()
    {
        if (_exploded)
            return;
        var dt = Time.DeltaTime;
        lifeTimer += dt;
        if (lifeTimer >= maxLifeTime)
        {
            Explode();
            return;
        }
        LockZ();
        if (target is not null && IsAlive(target))
            Steer(dt);

        var aimed = moveSpeed;
        if (boosting)
        {
            boostTimer += dt;
            if (boostTimer >= launchBoostDuration)
                boosting = false;
            else
                aimed = moveSpeed * launchBoostMultiplier;
        }
        currentSpeed += (aimed - currentSpeed) * Math.Clamp(speedLerpRate * dt, 0f, 1f);
        Transform.Position += Transform.Forward * (currentSpeed * dt);
        LockZ();
    }

    private void Steer(float dt)
    {
        var aim = new Vector3(target!.Position.X, target.Position.Y, fixedZ);
        if (easyFollow)
        {
            if (!easyOffsetInit)
            {
                easyOffset = new Vector3(EngineRandom.Value < 0.5f ? -easySideOffset : easySideOffset, 0f, 0f);
                easyOffsetInit = true;
            }
            aim += easyOffset;
        }
        var desired = (aim - Transform.Position).Normalized();
        var rate = easyFollow ? turnSpeed * easyTurnMultiplier : turnSpeed;
        var t = Math.Clamp(rate * dt, 0f, 1f);
        var forward = Transform.Forward;
        var look = forward + (desired - forward) * t;
        if (look.LengthSquared() > 1e-10f)
            Transform.Rotation = Rotation.LookRotation(look, AwayFromPlane(look));
    }

    /// <summary>An up axis for the rocket's look that is never along its flight: out of the play plane, towards the viewer.</summary>
    private static Vector3 AwayFromPlane(Vector3 look) =>
        MathF.Abs(Vector3.Dot(Vector3.Normalize(look), Vector3.UnitZ)) > 0.99f ? Vector3.UnitY : -Vector3.UnitZ;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (!IsInExplodeLayer(obj))
            return;
        Explode();
        if (!IsOnPlayerLayer(obj))
            return;
        var lancer = other.GetComponentInParent<PlayerArrowController>();
        if (lancer is not null && !lancer.isLaunched)
            lancer.DieByOpponent(null);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var obj = collision.SceneObject;
        if (!IsInExplodeLayer(obj))
            return;
        Explode();
        if (!IsOnPlayerLayer(obj))
            return;
        var lancer = collision.Collider.GetComponentInParent<PlayerArrowController>();
        if (lancer is not null && lancer.isLaunched)
            lancer.DieByOpponent(null);
    }
}
