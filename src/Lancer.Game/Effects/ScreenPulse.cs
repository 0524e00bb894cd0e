using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;

namespace Lancer.Game.Effects;

/// <summary>
/// A gentle endless breathing of its object's scale while it is shown, to draw the eye to a control. Real time,
/// so it keeps its pace under slow motion.
/// </summary>
public sealed class ScreenPulse : Behaviour
{
    /// <summary>The largest scale of a breath.</summary>
    public float peakScale = 1.08f;

    /// <summary>Real seconds from rest to the peak.</summary>
    public float halfPeriod = 0.55f;

    private Tween? pulse;

    protected override void OnEnable()
    {
        pulse?.Kill();
        Transform.LocalScale = System.Numerics.Vector3.One;
        pulse = Transform.TweenScale(peakScale, halfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo)
            .SetRealTime(true).SetTarget(Transform);
    }

    protected override void OnDisable() => pulse?.Kill();
}
