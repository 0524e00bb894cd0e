using System.Numerics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Lancer;

/// <summary>
/// A kill banner's life: it pops up from nothing with an overshoot, drifts upwards while it is read, shrinks away
/// and removes itself. Runs in real time, so the finishing slow motion of the last kill does not hold it on screen.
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

    /// <summary>How close to the screen's side the letters may come, as a share of its width.</summary>
    public float screenMargin = 0.03f;

    private Sequence? _life;
    private bool _leaving;
    private int _shownFrame;

    protected override void Awake() => _shownFrame = Time.FrameCount;

    protected override void Start()
    {
        // A new banner of a streak replaces the one before instead of covering it. Banners of the same strike (a
        // head shot and its streak banner) are shown together, so only banners from earlier frames leave.
        foreach (var older in FindObjectsOfType<KillBanner>())
        {
            if (!ReferenceEquals(older, this) && older._shownFrame < _shownFrame)
                older.Leave();
        }
        KeepOnScreen();
        var t = Transform;
        var size = t.LocalScale;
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

    private void KeepOnScreen()
    {
        var camera = EngineCamera.Main;
        if (content is null || camera is null || halfWidth <= 0f)
            return;
        var centre = content.Position;
        var left = camera.WorldToViewportPoint(centre - new Vector3(halfWidth, 0f, 0f)).X;
        var right = camera.WorldToViewportPoint(centre + new Vector3(halfWidth, 0f, 0f)).X;
        if (right - left <= 1e-4f)
            return;
        var worldPerScreen = 2f * halfWidth / (right - left);
        var shift = 0f;
        if (right > 1f - screenMargin)
            shift = (1f - screenMargin - right) * worldPerScreen;
        else if (left < screenMargin)
            shift = (screenMargin - left) * worldPerScreen;
        content.Position = centre + new Vector3(shift, 0f, 0f);
    }

    /// <summary>Shrinks the banner away now.</summary>
    public void Leave()
    {
        if (_leaving)
            return;
        _leaving = true;
        _life?.Kill(false);
        // Quicker than the banner's own end, so a streak's banners barely overlap.
        _life = Tweens.Sequence()
            .Append(Transform.TweenScale(Vector3.Zero, shrinkDuration * 0.5f).SetEase(Ease.InQuad))
            .SetRealTime()
            .SetTarget(this)
            .OnComplete(() => Destroy(SceneObject));
    }

    protected override void OnDestroy() => _life?.Kill(false);
}
