using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using EngineColor = Lancer.Engine.Mathematics.Color;

namespace Lancer.Engine.Rendering;

/// <summary>
/// Tween shortcuts for materials, sprites, cameras and blend shapes, over <see cref="Tweens.To(System.Func{float}, System.Action{float}, float, float)"/>.
/// Durations are seconds (game time unless the tween is set to real time). Component shortcuts target their
/// component, so destroying it kills the tween; a material is no scene object, so pass the
/// <c>owner</c> whose destruction should stop its tween. Main thread only.
/// </summary>
public static class RenderingTweens
{
    /// <summary>Tweens float property <paramref name="name"/> (e.g. "_DissolveAmount", "_Blend") to <paramref name="to"/>.</summary>
    public static Tween TweenFloat(this Material material, string name, float to, float duration, EngineObject? owner = null) =>
        Tweens.To(() => material.GetFloat(name), v => material.SetFloat(name, v), to, duration).SetTarget(owner);

    /// <summary>Tweens "_Color" to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Material material, EngineColor to, float duration, EngineObject? owner = null) =>
        material.TweenColor(Material.ColorProperty, to, duration, owner);

    /// <summary>Tweens colour property <paramref name="name"/> (e.g. "_OutlineColor") to <paramref name="to"/>.</summary>
    public static Tween TweenColor(this Material material, string name, EngineColor to, float duration, EngineObject? owner = null) =>
        Tweens.To(() => material.GetColor(name), c => material.SetColor(name, c), to, duration).SetTarget(owner);

    /// <summary>Tweens the alpha of "_Color", keeping its other channels.</summary>
    public static Tween TweenFade(this Material material, float alpha, float duration, EngineObject? owner = null) =>
        Tweens.To(() => material.Color.A, a => material.Color = material.Color.WithAlpha(a), alpha, duration).SetTarget(owner);

    public static Tween TweenColor(this SpriteRenderer sprite, EngineColor to, float duration) =>
        Tweens.To(() => sprite.Color, c => sprite.Color = c, to, duration).SetTarget(sprite);

    public static Tween TweenFade(this SpriteRenderer sprite, float alpha, float duration) =>
        Tweens.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), alpha, duration).SetTarget(sprite);

    /// <summary>Tweens the vertical field of view, in degrees.</summary>
    public static Tween TweenFieldOfView(this Camera camera, float degrees, float duration) =>
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, degrees, duration).SetTarget(camera);

    /// <summary>Tweens blend shape <paramref name="index"/> to <paramref name="weight0to100"/> percent.</summary>
    public static Tween TweenBlendShapeWeight(this SkinnedMeshRenderer renderer, int index, float weight0to100, float duration) =>
        Tweens.To(() => renderer.GetBlendShapeWeight(index), w => renderer.SetBlendShapeWeight(index, w), weight0to100, duration).SetTarget(renderer);
}
