using Lancer.Engine.Animation;
using Lancer.Engine.Timing;

namespace Lancer.Game.Enemies;

/// <summary>
/// Turns an enemy's head towards a point for a while (a body that fell near it): the look fades in over the
/// animator's pose, holds for <see cref="lookAtDuration"/> after the last request, and fades out. A target
/// behind the enemy gets no turn.
/// </summary>
public sealed class HeadLookController : Behaviour, IAnimatorIK
{
    /// <summary>Beyond this angle from the way the enemy faces, the head does not turn.</summary>
    public const float MaxLookDegrees = 160f;

    public Animator? _animator;

    /// <summary>Seconds a look lasts after its last <see cref="StartLookAt"/>.</summary>
    public float lookAtDuration = 2f;

    /// <summary>How fast the look's weight and point follow, per second.</summary>
    public float lookSmoothTime = 5f;

    private bool ikActive;
    private float currentLookAtWeight;
    private Vector3 currentLookAtPosition;
    private Transform? lookObj;

    /// <summary>True while the look is asked for (before its time runs out).</summary>
    public bool IsLooking => ikActive;

    /// <summary>What the head is turned to, or turning back from; none once the look has faded.</summary>
    public Transform? LookTarget => lookObj;

    /// <summary>The weight of the look now, 0 to 1.</summary>
    public float LookWeight => currentLookAtWeight;

    public void StartLookAt(Transform lookOb)
    {
        lookObj = lookOb;
        ikActive = true;
        CancelInvoke(nameof(StopLookAt));
        Invoke(StopLookAt, lookAtDuration);
    }

    public void StopLookAt() => ikActive = false;

    public void OnAnimatorIK(int layerIndex)
    {
        if (_animator is null)
            return;
        var s = GameMath.Clamp01(Time.DeltaTime * lookSmoothTime);
        if (ikActive && lookObj is not null && !lookObj.IsDestroyed)
        {
            var target = lookObj.Position;
            if (GameMath.Angle(Facing, target - Transform.Position) > MaxLookDegrees)
            {
                _animator.SetLookAtWeight(0f);
                return;
            }
            currentLookAtWeight += (1f - currentLookAtWeight) * s;
            currentLookAtPosition += (target - currentLookAtPosition) * s;
            _animator.SetLookAtWeight(currentLookAtWeight, 0f, 1f, 0f, 0.5f);
            _animator.SetLookAtPosition(currentLookAtPosition);
            return;
        }
        currentLookAtWeight += (0f - currentLookAtWeight) * s;
        _animator.SetLookAtWeight(currentLookAtWeight, 0f, 1f, 0f, 0.5f);
        if (lookObj is not null)
            _animator.SetLookAtPosition(currentLookAtPosition);
        if (currentLookAtWeight < 0.01f)
            lookObj = null;
    }

    // The characters are built facing the viewer, which is their root's back (the engine's forward is +z, away).
    private Vector3 Facing => -Transform.Forward;
}
