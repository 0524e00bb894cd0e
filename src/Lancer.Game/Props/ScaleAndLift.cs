using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;

namespace Lancer.Game.Props;

/// <summary>
/// Pops its target up once when it starts: the target rises <see cref="liftAmount"/> in world y, grows to
/// <see cref="targetScale"/> and, with a sprite, fades to <see cref="fadeToAlpha"/>, each after its own delay, all
/// at once in one sequence (in real time with <see cref="unscaledTime"/>, else game time).
/// </summary>
public sealed class ScaleAndLift : Behaviour
{
    /// <summary>The object to animate; its own object when left empty.</summary>
    public Transform? target;

    public SpriteRenderer? spriteRenderer;
    public Vector3 targetScale = new(1.2f, 1.2f, 1.2f);

    /// <summary>Seconds of the growth, and before it.</summary>
    public float scaleDuration = 0.3f;
    public float scaleDelay = 0.3f;

    /// <summary>World units of the rise.</summary>
    public float liftAmount = 0.5f;

    /// <summary>Seconds of the rise, and before it.</summary>
    public float liftDuration = 0.3f;
    public float liftDelay;

    public Ease easeType = Ease.OutBack;
    public bool unscaledTime;
    public bool enableFade = true;
    public float fadeToAlpha;

    /// <summary>Seconds of the fade, and before it.</summary>
    public float fadeDuration = 0.3f;
    public float fadeDelay = 0.3f;

    protected override void Start()
    {
        target ??= Transform;
        var sequence = Tweens.Sequence()
            .Insert(liftDelay, target.TweenMoveY(target.Position.Y + liftAmount, liftDuration).SetEase(easeType))
            .Insert(scaleDelay, target.TweenScale(targetScale, scaleDuration).SetEase(easeType));
        if (enableFade && spriteRenderer is not null)
            sequence.Insert(fadeDelay, spriteRenderer.TweenFade(fadeToAlpha, fadeDuration));
        sequence.SetTarget(target.SceneObject).SetRealTime(unscaledTime);
    }
}
