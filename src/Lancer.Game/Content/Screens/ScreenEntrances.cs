using Lancer.Engine.Tweening;
using Lancer.Engine.UI;
using Lancer.Game.Effects;

namespace Lancer.Game.Content.Screens;

/// <summary>
/// The ways the screens' elements enter, each a <see cref="UIAnimator"/> set up on the element: slides from off
/// their place, scale-ups, pops and colour fades. Delays count game time, so keep them short on screens that open
/// in slow motion.
/// </summary>
internal static class ScreenEntrances
{
    /// <summary>Slides the element (and its drop shadow) in from <paramref name="offset"/> away to where it was placed.</summary>
    public static UIAnimator SlideIn(SceneObject element, Vector2 offset, float seconds = 0.45f, float delay = 0f)
    {
        if (ShadowOf(element) is { } shadow)
            SlideIn(shadow, offset, seconds, delay);
        var at = element.GetComponent<RectTransform>()!.AnchoredPosition;
        var animator = element.AddComponent<UIAnimator>();
        animator.MoveInX = offset.X != 0f;
        animator.MoveInY = offset.Y != 0f;
        (animator.StartX, animator.EndX) = (at.X + offset.X, at.X);
        (animator.StartY, animator.EndY) = (at.Y + offset.Y, at.Y);
        animator.XEasy = Ease.OutBack;
        animator.YEasy = Ease.OutBack;
        animator.time = seconds;
        animator.delay = delay;
        return animator;
    }

    /// <summary>Grows the element (and its drop shadow) from nothing to full size with the animator's bounce.</summary>
    public static UIAnimator ScaleIn(SceneObject element, float delay = 0f)
    {
        if (ShadowOf(element) is { } shadow)
            ScaleIn(shadow, delay);
        var animator = element.AddComponent<UIAnimator>();
        animator.ScaleXY = true;
        animator.delay = delay;
        return animator;
    }

    /// <summary>A beat on an element already in place: up to <paramref name="peak"/> and back.</summary>
    public static UIAnimator Pop(SceneObject element, float peak, float delay = 0f)
    {
        var animator = element.AddComponent<UIAnimator>();
        animator.ScaleXY = true;
        animator.PopingEffect = true;
        animator.StartScale = 1f;
        animator.EndScale = peak;
        animator.ScaleEase = Ease.OutQuad;
        animator.delay = delay;
        return animator;
    }

    /// <summary>Fades the element's image or text in from clear to <paramref name="color"/>.</summary>
    public static UIAnimator ColorIn(SceneObject element, Color color, float seconds, bool text = false, float delay = 0f)
    {
        var animator = element.AddComponent<UIAnimator>();
        animator.DoColorTween = true;
        animator.isImage = !text;
        animator.isText = text;
        animator.StartColor = color.WithAlpha(0f);
        animator.EndColor = color;
        animator.DoColorTime = seconds;
        animator.delay = delay;
        return animator;
    }

    /// <summary>The drop shadow the screen kit laid under a panel, a sibling named after it.</summary>
    private static SceneObject? ShadowOf(SceneObject element) =>
        element.Transform.Parent?.Find(element.Name + "Shadow")?.SceneObject;
}
