using System.Numerics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;

namespace Lancer.Game.Effects;

/// <summary>
/// The tutorial's drag hand: while shown it presses down, drags sideways by <see cref="drag"/> world units, lifts
/// and goes back, over and over, in real time (the level may not have started its clock). The lancer hides it
/// when the player first aims.
/// </summary>
public sealed class DragHint : Behaviour
{
    /// <summary>The hand that moves; the hint's root stays where the level put it.</summary>
    public Transform? hand;

    /// <summary>How far the hand drags, in world units (negative: to the left).</summary>
    public float drag = 1.5f;

    /// <summary>Real seconds of the press, the drag and the lift.</summary>
    public float pressDuration = 0.25f;
    public float dragDuration = 0.9f;
    public float liftDuration = 0.25f;

    private Sequence? _loop;

    protected override void OnEnable()
    {
        if (hand is null)
            return;
        hand.LocalPosition = Vector3.Zero;
        hand.LocalScale = Vector3.One;
        _loop = Tweens.Sequence()
            .Append(hand.TweenScale(0.82f, pressDuration).SetEase(Ease.OutQuad))
            .Append(hand.TweenLocalMove(new Vector3(drag, 0f, 0f), dragDuration).SetEase(Ease.InOutSine))
            .AppendInterval(0.2f)
            .Append(hand.TweenScale(1f, liftDuration).SetEase(Ease.OutBack))
            .Append(hand.TweenLocalMove(Vector3.Zero, 0.35f).SetEase(Ease.InOutQuad))
            .AppendInterval(0.35f)
            .SetLoops(-1)
            .SetRealTime()
            .SetTarget(this);
    }

    protected override void OnDisable()
    {
        _loop?.Kill(false);
        _loop = null;
    }
}
