using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Engine.UI;
using Lancer.Game.Effects;

namespace Lancer.Game.Meta;

/// <summary>
/// The unlock animation of a progress icon, on the icon's parent: the screen dims, the icon swells, then flies to
/// <see cref="CenterTarget"/> (the screen centre when unset) and settles a little larger; a second in, the
/// <see cref="extrathings"/> appear and the <see cref="Fader"/> goes. All in real time, since the level may be
/// in slow motion when it plays.
/// </summary>
public sealed class FeatureIconUnlockFX : Behaviour
{
    /// <summary>Real seconds from the start of the animation to the extra objects.</summary>
    public const float ExtraThingsDelay = 1f;

    public RectTransform? CenterTarget;
    public float MoveDuration = 0.45f;
    public float BigScaleMultiplier = 1.35f;
    public SceneObject?[] extrathings = [];
    public SceneObject? Fader;

    private RectTransform? _rt;
    private Sequence? _tween;
    private Vector3 _startScale;
    private Sequence? _extraThings;

    protected override void Awake() => _rt = GetComponent<RectTransform>();

    public void PlayUnlockAnimation()
    {
        if (_rt is null)
            return;
        FadeInFadeOutManager.instance?.FadeIn();
        _tween?.Kill();
        _startScale = Transform.LocalScale;
        var target = GetCenterAnchoredPosition();
        var big = _startScale * BigScaleMultiplier;
        _tween = Tweens.Sequence()
            .Append(Transform.TweenScale(2f, 0.5f).SetEase(Ease.InOutSine))
            .AppendInterval(0.5f)
            .Append(_rt.TweenAnchorPos(target, MoveDuration).SetEase(Ease.OutExpo))
            .Join(Transform.TweenScale(big, MoveDuration).SetEase(Ease.OutExpo))
            .SetRealTime(true)
            .SetTarget(SceneObject);
        // A tween's timer, not a routine: the icon may sit on a bar the screen keeps hidden, where it still unlocks.
        _extraThings?.Kill();
        _extraThings = Tweens.Sequence().AppendInterval(ExtraThingsDelay).AppendCallback(ExtraThingsOn).SetRealTime(true).SetTarget(SceneObject);
    }

    /// <summary>The anchored position that centres this icon on its target.</summary>
    public Vector2 GetCenterAnchoredPosition()
    {
        if (_rt is null || _rt.Transform.Parent is null)
            return Vector2.Zero;
        var point = CenterTarget is not null ? CenterTarget.ReferenceRect.Center : ReferenceScreen.Size * 0.5f;
        return _rt.AnchoredPositionAt(point);
    }

    public void ExtraThingsOn()
    {
        foreach (var thing in extrathings)
            thing?.SetActive(true);
        Fader?.SetActive(false);
    }
}
