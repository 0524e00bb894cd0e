using System;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;

namespace Lancer.Game.Enemies;

/// <summary>
/// A crack decal that can fade itself out: its sprite's alpha runs down to 0, then the decal switches off and is
/// opaque again, ready to be placed anew. The fade runs in game time.
/// </summary>
public sealed class CrackController : Behaviour
{
    /// <summary>Game seconds of the fade.</summary>
    public float fadeDuration = 0.2f;

    private SpriteRenderer? spriteRenderer;
    private Action? onComplete;
    private Tween? fadeTween;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    /// <summary>Fades the decal out, then deactivates it and calls <paramref name="onComplete"/> (which may be null).</summary>
    public void StartFadeOut(Action? onComplete)
    {
        fadeTween?.Kill();
        this.onComplete = onComplete;
        var sprite = spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (sprite is null)
        {
            // Nothing to fade: the decal still leaves at once, so the pool gets it back.
            FadeCompleted();
            return;
        }
        fadeTween = Tweens.To(() => sprite.Color.A, alpha => sprite.Color = sprite.Color.WithAlpha(alpha), 0f, fadeDuration)
            .SetEase(Ease.Linear)
            .SetTarget(sprite)
            .OnComplete(FadeCompleted);
    }

    private void FadeCompleted()
    {
        fadeTween = null;
        SceneObject.SetActive(false);
        if (spriteRenderer is not null)
            spriteRenderer.Color = spriteRenderer.Color.WithAlpha(1f);
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }

    protected override void OnDestroy() => fadeTween?.Kill();
}
