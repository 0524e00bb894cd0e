using Lancer.Engine.Tweening;

namespace Lancer.Game.Props;

/// <summary>A bubble's endless pulse, to 0.98f of its size and back every 0.2f real seconds, while it is active.</summary>
public sealed class BubbleFast : Behaviour
{
    public const float PulseScale = 0.98f;
    public const float PulseSeconds = 0.2f;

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
