using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;

namespace Lancer.Game.Effects;

/// <summary>
/// Pops its object in each time it is shown: it grows from <see cref="startScale"/> to full size with a slight
/// overshoot, after <see cref="delay"/>. Runs in real time, because the outcome screens open during slow motion.
/// </summary>
public sealed class ScreenPopIn : Behaviour
{
    /// <summary>The scale the object starts from, as a fraction of its full size.</summary>
    public float startScale = 0.4f;

    /// <summary>Real seconds of the pop.</summary>
    public float duration = 0.35f;

    /// <summary>Real seconds between being shown and the start of the pop.</summary>
    public float delay;

    private Tween? pop;

    protected override void OnEnable()
    {
        pop?.Kill();
        Transform.LocalScale = new System.Numerics.Vector3(startScale, startScale, 1f);
        pop = Transform.TweenScale(1f, duration).SetEase(Ease.OutBack).SetDelay(delay).SetRealTime(true).SetTarget(Transform);
    }

    protected override void OnDisable() => pop?.Kill();
}
