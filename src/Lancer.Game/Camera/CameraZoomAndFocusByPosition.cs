using System.Numerics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Camera;

/// <summary>
/// A finishing shot that moves the camera instead of zooming: it slides along its line of sight through the focus
/// until it is <see cref="zoomDistance"/> in front of it, holds, and slides back. Real time by default.
/// </summary>
public sealed class CameraZoomAndFocusByPosition : Behaviour
{
    /// <summary>The camera to move; the scene's main camera when none is set at start.</summary>
    public EngineCamera? mainCamera;

    public Transform? targetFocusObject;

    /// <summary>World units the camera stays in front of the focus at the zoomed moment.</summary>
    public float zoomDistance = 2f;

    /// <summary>Seconds of the move in, and again of the move back.</summary>
    public float moveDuration = 0.3f;

    /// <summary>Seconds the zoomed view holds.</summary>
    public float stayDuration = 0.6f;

    public bool useUnscaledTime = true;

    private Vector3 originalPosition;
    private Sequence? focusSequence;

    protected override void Start() => mainCamera ??= EngineCamera.Main;

    public void StartPositionFocus(Transform? targetFocus)
    {
        targetFocusObject = targetFocus;
        if (mainCamera is not { IsDestroyed: false } camera || targetFocusObject is not { IsDestroyed: false } focus)
        {
            Log.Warning(CameraZoomAndFocus.MissingReferencesWarning);
            return;
        }
        focusSequence?.Kill();
        var cameraTransform = camera.Transform;
        originalPosition = cameraTransform.Position;
        var onScreen = camera.WorldToScreenPoint(focus.Position);
        // The same screen point, zoomDistance short of the focus: the focus stays where it is on the screen and
        // grows as the camera closes in on it. A point zoomDistance beyond the focus would carry the camera past
        // it, leaving the focus behind the lens for the whole hold.
        var zoomed = camera.ScreenToWorldPoint(new Vector3(onScreen.X, onScreen.Y, onScreen.Z - zoomDistance));

        focusSequence = Tweens.Sequence();
        focusSequence
            .Append(cameraTransform.TweenMove(zoomed, moveDuration).SetEase(Ease.InOutSine))
            .AppendInterval(stayDuration)
            .Append(cameraTransform.TweenMove(originalPosition, moveDuration).SetEase(Ease.InOutSine));
        focusSequence.SetRealTime(useUnscaledTime).SetTarget(camera);
    }

    protected override void OnDestroy() => focusSequence?.Kill();
}
