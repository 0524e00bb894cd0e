using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Tweening;

namespace Lancer.Engine.UI;

/// <summary>
/// Tween shortcuts for UI elements, in game time unless the tween is set to real time. Each tween's target is the
/// element, so destroying it kills the tween. Fades change alpha only and keep the other channels.
/// </summary>
public static class UiTweens
{
    public static Tween TweenColor(this Image image, Color end, float duration) =>
        Tweens.To(() => image.Color, c => image.Color = c, end, duration).SetTarget(image);

    public static Tween TweenFade(this Image image, float alpha, float duration) =>
        Tweens.To(() => image.Alpha, a => image.Alpha = a, alpha, duration).SetTarget(image);

    /// <summary>Tweens the fill amount towards <paramref name="amount"/> (0..1).</summary>
    public static Tween TweenFillAmount(this Image image, float amount, float duration) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image);

    public static Tween TweenColor(this Text text, Color end, float duration) =>
        Tweens.To(() => text.Color, c => text.Color = c, end, duration).SetTarget(text);

    public static Tween TweenFade(this Text text, float alpha, float duration) =>
        Tweens.To(() => text.Alpha, a => text.Alpha = a, alpha, duration).SetTarget(text);

    /// <summary>Tweens the anchored position (canvas units, y up).</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);

    /// <summary>Tweens the anchored x and leaves y to whatever else moves it.</summary>
    public static Tween TweenAnchorPosX(this RectTransform rect, float x, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration).SetTarget(rect);

    /// <summary>Tweens the anchored y and leaves x to whatever else moves it.</summary>
    public static Tween TweenAnchorPosY(this RectTransform rect, float y, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(rect);

    public static Tween TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);
}
