using System;
using Lancer.Engine.Animation;
using Lancer.Engine.Timing;
using Lancer.Game.Flow;

namespace Lancer.Game.Enemies;

/// <summary>
/// The enemy character's animator: the bool parameters "Normal" and "Shock", the trigger "Freez" and a playback
/// speed, driving the procedural body's poses (a breathing idle, a shiver with raised arms while targeted, and a
/// held pose once frozen), run in the engine's animation step, where the head's look-at is laid over the pose.
/// Switched off when the body becomes a ragdoll.
/// </summary>
public sealed class EnemyAnimator : Animator
{
    private bool _normal = true;
    private bool _shock;
    private bool _frozen;
    private float _clock;
    private Quaternion _spineRest = Quaternion.Identity;
    private Quaternion _leftArmRest = Quaternion.Identity;
    private Quaternion _rightArmRest = Quaternion.Identity;
    private Vector3 _hipRest;

    public Transform? hipBone;
    public Transform? spineBone;
    public Transform? leftArmBone;
    public Transform? rightArmBone;

    public bool GetBool(string name) => name switch
    {
        SceneConventions.AnimatorParameters.Normal => _normal,
        SceneConventions.AnimatorParameters.Shock => _shock,
        _ => false,
    };

    public void SetBool(string name, bool value)
    {
        if (name == SceneConventions.AnimatorParameters.Normal)
            _normal = value;
        else if (name == SceneConventions.AnimatorParameters.Shock)
            _shock = value;
    }

    /// <summary>True once the "Freez" trigger fired: the pose is held from then on.</summary>
    public bool IsFrozen => _frozen;

    /// <summary>True once the "Drop" trigger fired: the wind that held the body up is gone and its arms fly up.</summary>
    public bool IsDropping { get; private set; }

    /// <summary>How many times the "Shoot" trigger has fired.</summary>
    public int ShootCount { get; private set; }

    public void SetTrigger(string name)
    {
        if (name == SceneConventions.AnimatorParameters.Freez)
            _frozen = true;
        else if (name == SceneConventions.AnimatorParameters.Drop)
            IsDropping = true;
        else if (name == SceneConventions.AnimatorParameters.Shoot)
        {
            ShootCount++;
            _shootClock = ShootPoseSeconds;
        }
    }

    /// <summary>Seconds the shoulder-fire pose is held after "Shoot": braced until the rocket leaves.</summary>
    private const float ShootPoseSeconds = 1.7f;

    private float _shootClock;

    protected override void Awake()
    {
        if (hipBone is not null)
            _hipRest = hipBone.LocalPosition;
        if (spineBone is not null)
            _spineRest = spineBone.LocalRotation;
        if (leftArmBone is not null)
            _leftArmRest = leftArmBone.LocalRotation;
        if (rightArmBone is not null)
            _rightArmRest = rightArmBone.LocalRotation;
    }

    protected override void Evaluate(float deltaTime)
    {
        if (_frozen)
            return;
        _clock += deltaTime;
        var shocked = GetBool(SceneConventions.AnimatorParameters.Shock);
        if (hipBone is not null)
        {
            var bob = shocked ? 0.04f * MathF.Sin(_clock * 60f) : 0.05f * MathF.Sin(_clock * 2.2f);
            hipBone.LocalPosition = _hipRest + new Vector3(0f, bob, 0f);
        }
        if (spineBone is not null)
        {
            var sway = shocked ? 6f * MathF.Sin(_clock * 47f) : 3f * MathF.Sin(_clock * 1.6f);
            spineBone.LocalRotation = _spineRest * Rotation.Euler(0f, 0f, sway);
        }
        var raise = shocked ? 70f + 10f * MathF.Sin(_clock * 40f) : 4f * MathF.Sin(_clock * 2.2f);
        if (IsDropping)
            raise = 150f + 20f * MathF.Sin(_clock * 30f);
        if (_shootClock > 0f)
        {
            // Bracing to fire: the carrying arm comes up under the launcher, the body leans into the shot.
            _shootClock -= Time.DeltaTime;
            raise = 35f;
            if (spineBone is not null)
                spineBone.LocalRotation = _spineRest * Rotation.Euler(0f, 0f, -6f);
        }
        if (leftArmBone is not null)
            leftArmBone.LocalRotation = _leftArmRest * Rotation.Euler(0f, 0f, -raise);
        if (rightArmBone is not null)
            rightArmBone.LocalRotation = _rightArmRest * Rotation.Euler(0f, 0f, raise);
    }
}
