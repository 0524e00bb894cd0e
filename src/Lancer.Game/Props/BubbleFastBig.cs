using Lancer.Engine.Tweening;

namespace Lancer.Game.Props;

/// <summary>A bubble's endless pulse, to 0.9f of its size and back every 0.3f real seconds, while it is active.</summary>
public sealed class BubbleFastBig : Behaviour
{
    public const float PulseScale = 0.9f;
    public const float PulseSeconds = 0.3f;

    private Tween? id;

    protected override void OnEnable() => bubbleEffect();

    protected override void OnDisable()
    {
        id?.Kill();
        id = null;
    }

    public void bubbleEffect()
    {
        id?.Kill();
        id = BubblePulse.Start(Transform, PulseScale, PulseSeconds);
    }
}
