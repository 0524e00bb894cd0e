using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Lancer;

/// <summary>
/// A kill banner's life: it pops up from nothing with an overshoot, drifts upwards while it is read, shrinks away
/// and removes itself. Runs in real time, so the finishing slow motion of the last kill does not hold it on screen.
/// One banner shows at a time: a newer one (the next of a streak, or the streak banner after a strike's head shot)
/// takes the older one away at once. Its letters stay inside the screen's safe area, clear of the sides, the bottom
/// and the HUD band at the top, however the camera moves while the banner is up.
/// </summary>
public sealed class KillBanner : Behaviour
{
    /// <summary>Real seconds of the pop.</summary>
    public float popDuration = 0.28f;

    /// <summary>Real seconds the banner stays at full size.</summary>
    public float holdDuration = 0.75f;

    /// <summary>Real seconds of the shrink at the end.</summary>
    public float shrinkDuration = 0.2f;

    /// <summary>How far the banner rises over its life, in world units.</summary>
    public float rise = 1.2f;

    /// <summary>The letters, shifted sideways to stay on screen while the banner itself stays where it was put.</summary>
    public Transform? content;

    /// <summary>Half the width of the letters, in world units.</summary>
    public float halfWidth;

    /// <summary>Half the height of the letters, in world units.</summary>
    public float halfHeight;

    /// <summary>How close to the screen's sides and bottom the letters may come, as a share of its width.</summary>
    public float screenMargin = 0.03f;

    /// <summary>The share of the screen's height at the top that the gameplay screen's chips cover.</summary>
    public float hudShare = 330f / 1920f;

    private Sequence? _life;
    private Vector3 _fullScale;

    protected override void Awake()
    {
        _fullScale = Transform.LocalScale;
        // Banners awake as they are shown, so any other one is older: it goes before this one is drawn. A streak
        // shows one per kill, so the one on screen is remembered rather than searched for in the whole scene.
        var services = GameServices.Of(EngineRuntime.Current);
        if (services.ShownBanner is { IsDestroyed: false } shown && !ReferenceEquals(shown, this))
            Destroy(shown.SceneObject);
        services.ShownBanner = this;
    }

    protected override void Start()
    {
        KeepInSafeArea();
        var t = Transform;
        var size = _fullScale;
        t.LocalScale = Vector3.Zero;
        var total = popDuration + holdDuration + shrinkDuration;
        _life = Tweens.Sequence()
            .Append(t.TweenScale(size, popDuration).SetEase(Ease.OutBack))
            .Insert(0f, t.TweenMove(t.Position + new Vector3(0f, rise, 0f), total).SetEase(Ease.OutSine))
            .AppendInterval(holdDuration)
            .Append(t.TweenScale(Vector3.Zero, shrinkDuration).SetEase(Ease.InBack))
            .SetRealTime()
            .SetTarget(this)
            .OnComplete(() => Destroy(SceneObject));
    }

    protected override void LateUpdate() => KeepInSafeArea();

    /// <summary>Shifts the letters (not the banner, which keeps rising from where it was put) into the safe area.</summary>
    private void KeepInSafeArea()
    {
        var camera = EngineCamera.Main;
        if (content is null || camera is null || halfWidth <= 0f)
            return;
        var anchor = Transform.Position;
        // Measured at full size, so the pop's overshoot does not shake the letters sideways.
        var half = new Vector3(halfWidth * _fullScale.X, MathF.Max(halfHeight, 0f) * _fullScale.Y, 0f);
        var low = camera.WorldToViewportPoint(anchor - half);
        var high = camera.WorldToViewportPoint(anchor + half);
        if (low.Z <= 0f || high.X - low.X <= 1e-4f)
            return;
        var worldPerViewportX = 2f * half.X / (high.X - low.X);
        var worldPerViewportY = high.Y - low.Y > 1e-4f ? 2f * half.Y / (high.Y - low.Y) : 0f;
        var shift = Vector3.Zero;
        shift.X = Into(low.X, high.X, screenMargin, 1f - screenMargin) * worldPerViewportX;
        shift.Y = Into(low.Y, high.Y, screenMargin, 1f - hudShare) * worldPerViewportY;
        content.Position = anchor + shift;
    }

    /// <summary>How far to move the span [low, high] to lie within [min, max]; a span wider than that keeps its middle in it.</summary>
    private static float Into(float low, float high, float min, float max)
    {
        if (high - low >= max - min)
            return (min + max) * 0.5f - (low + high) * 0.5f;
        if (high > max)
            return max - high;
        return low < min ? min - low : 0f;
    }

    protected override void OnDestroy() => _life?.Kill(false);
}
