using Lancer.Engine.Tweening;

namespace Lancer.Game.Props;

/// <summary>The endless pulse of a bubble while it is active; every activation starts again from full size.</summary>
internal static class BubblePulse
{
    /// <summary>Pulses <paramref name="bubble"/> from scale 1 down to <paramref name="low"/> and back, <paramref name="seconds"/> real seconds each way.</summary>
    public static Tween Start(Transform bubble, float low, float seconds)
    {
        bubble.LocalScale = Vector3.One;
        return bubble.TweenScale(new Vector3(low), seconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetRealTime();
    }
}
