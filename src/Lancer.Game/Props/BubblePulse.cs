using Lancer.Engine.Tweening;

namespace Lancer.Game.Props;

/// <summary>
/// A bubble's endless pulse while it is active: from full size down to <see cref="PulseLow"/> and back,
/// <see cref="PulseTime"/> real seconds each way (paused game time does not hold it); every activation starts again
/// from full size, and deactivation stops it.
/// </summary>
public abstract class BubblePulse : Behaviour
{
    private Tween? id;

    /// <summary>The scale at the bottom of the pulse.</summary>
    protected abstract float PulseLow { get; }

    /// <summary>Real seconds from full size to the bottom of the pulse.</summary>
    protected abstract float PulseTime { get; }

    protected override void OnEnable() => bubbleEffect();

    protected override void OnDisable()
    {
        id?.Kill();
        id = null;
    }

    public void bubbleEffect()
    {
        id?.Kill();
        Transform.LocalScale = Vector3.One;
        id = Transform.TweenScale(new Vector3(PulseLow), PulseTime)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetRealTime();
    }
}
