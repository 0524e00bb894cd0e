using Lancer.Engine.Tweening;

namespace Lancer.Game.Enemies;

/// <summary>
/// An eyeball's pop while its enemy is aimed at: it swells with a twist and settles back. A pop always starts
/// from the eye's rest scale and rotation, so pops restart instead of piling up.
/// </summary>
public sealed class ScaredEyeEffect : Behaviour
{
    public float scaleUp = 1.3f;

    /// <summary>Seconds of the swell.</summary>
    public float duration = 0.3f;

    /// <summary>Seconds of the settle back to rest.</summary>
    public float returnDuration = 0.2f;

    private static readonly Vector3 PunchDegrees = new(0f, 90f, 0f);

    private Vector3 originalScale = Vector3.One;
    private Quaternion originalRotation = Quaternion.Identity;
    private bool _restTaken;
    private Tween? currentTween;

    protected override void Start() => TakeRest();

    public void TriggerScaredEffect()
    {
        TakeRest();
        KillScaredTween();
        currentTween = Tweens.Sequence()
            .Append(Transform.TweenScale(originalScale * scaleUp, duration).SetEase(Ease.OutBack))
            .Join(Transform.TweenPunchRotation(PunchDegrees, duration, 10, 1f))
            .Append(Transform.TweenScale(originalScale, returnDuration).SetEase(Ease.InOutSine))
            .SetTarget(this);
    }

    public void KillScaredTween()
    {
        if (currentTween is { IsActive: true })
            currentTween.Kill();
        currentTween = null;
        if (!_restTaken)
            return;
        Transform.LocalScale = originalScale;
        Transform.LocalRotation = originalRotation;
    }

    // The rest pose is the eye's as it starts; a pop asked for before the eye's first frame takes it then.
    private void TakeRest()
    {
        if (_restTaken)
            return;
        _restTaken = true;
        originalScale = Transform.LocalScale;
        originalRotation = Transform.LocalRotation;
    }
}
