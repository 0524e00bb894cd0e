using System;
using System.Numerics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Camera;

/// <summary>
/// The finishing shot: the field of view zooms in while the camera turns part of the way towards the focus, holds,
/// then zooms out while it turns back. Runs in real time by default, so the slow motion it plays under does not
/// stretch it. Each shot replaces the running one.
/// </summary>
public sealed class CameraZoomAndFocus : Behaviour
{
    public const string MissingReferencesWarning = "Assign mainCamera and targetFocusObject!";

    public EngineCamera? mainCamera;

    /// <summary>What the shot turns towards; each shot replaces it.</summary>
    public Transform? targetFocusObject;

    /// <summary>Vertical field of view, in degrees, at the zoomed moment.</summary>
    public float zoomInFOV = 55f;

    /// <summary>Vertical field of view, in degrees, after the shot.</summary>
    public float zoomOutFOV = 60f;

    /// <summary>Seconds of the zoom-in, and again of the zoom-out.</summary>
    public float zoomInOutDuration = 0.3f;

    /// <summary>Seconds the zoomed view holds.</summary>
    public float stayZoomedDuration = 0.6f;

    /// <summary>Whether the shot runs in real time, unaffected by the time scale.</summary>
    public bool useUnscaledTime = true;

    /// <summary>How far the camera turns towards the focus: 0 not at all, 1 fully (clamped to that range).</summary>
    public float focusIntensity = 0.5f;

    private Quaternion originalRotation = Quaternion.Identity;
    private Sequence? focusSequence;

    public void StartZoomAndFocus(Transform? targetFocus)
    {
        targetFocusObject = targetFocus;
        if (mainCamera is not { IsDestroyed: false } camera || targetFocusObject is not { IsDestroyed: false } focus)
        {
            Log.Warning(MissingReferencesWarning);
            return;
        }
        var cameraTransform = camera.Transform;
        // Taken before the running shot is killed: a shot started during another returns to the pose of this moment.
        originalRotation = cameraTransform.Rotation;
        focusSequence?.Kill();

        var toFocus = (focus.Position - cameraTransform.Position).Normalized();
        var forward = cameraTransform.Forward;
        var t = Math.Clamp(focusIntensity, 0f, 1f);
        var focusedRotation = Rotation.LookRotation(forward + (toFocus - forward) * t);

        focusSequence = Tweens.Sequence();
        focusSequence
            .Append(FieldOfViewTween(camera, zoomInFOV))
            .Join(cameraTransform.TweenRotateQuaternion(focusedRotation, zoomInOutDuration).SetEase(Ease.InOutSine))
            .AppendInterval(stayZoomedDuration)
            .Append(FieldOfViewTween(camera, zoomOutFOV))
            .Join(cameraTransform.TweenRotateQuaternion(originalRotation, zoomInOutDuration).SetEase(Ease.InOutSine));
        focusSequence.SetRealTime(useUnscaledTime).SetTarget(camera);
    }

    private Tween FieldOfViewTween(EngineCamera camera, float fieldOfView) =>
        Tweens.To(() => camera.FieldOfView, value => camera.FieldOfView = value, fieldOfView, zoomInOutDuration).SetEase(Ease.InOutSine);

    protected override void OnDestroy() => focusSequence?.Kill();
}
