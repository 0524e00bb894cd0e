using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Randomness;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;

namespace Lancer.Game.Camera;

/// <summary>
/// Tilts the camera's local rotation at random for a short while when the lancer strikes a wall, a mirror or
/// metal; the tilt shrinks linearly to nothing and the recorded pose comes back. Runs after every frame's updates,
/// in game time, so slow motion stretches a shake.
/// </summary>
public sealed class ShakeCamera : Behaviour
{
    /// <summary>Game seconds one shake lasts.</summary>
    public float shakeDuration = 0.2f;

    /// <summary>The largest tilt, in degrees, at the start of a shake.</summary>
    public float shakeIntensity = 2f;

    /// <summary>How fast a shake runs down (1: in <see cref="shakeDuration"/>).</summary>
    public float shakeMultiplayFactor = 1f;

    /// <summary>Whether new shakes start; cleared when the level ends (a running shake still runs out).</summary>
    public bool canShake = true;

    private float currentDuration;
    private bool isShaking;
    private Quaternion originalRotation = Quaternion.Identity;
    private Vector3 originalScale = Vector3.One;

    protected override void Awake()
    {
        originalRotation = Transform.LocalRotation;
        originalScale = Transform.LocalScale;
    }

    /// <summary>Starts a shake at full strength, or restarts the running one.</summary>
    public void ShakeCameraFunc()
    {
        if (!canShake)
            return;
        isShaking = true;
        currentDuration = shakeDuration;
    }

    protected override void LateUpdate()
    {
        if (!isShaking)
            return;
        if (currentDuration <= 0f)
        {
            isShaking = false;
            currentDuration = 0f;
            Transform.LocalRotation = originalRotation;
            Transform.LocalScale = originalScale;
            return;
        }
        var amplitude = shakeIntensity * currentDuration / shakeDuration;
        var a = EngineRandom.Range(-1f, 1f);
        var b = EngineRandom.Range(-1f, 1f);
        Transform.LocalRotation = originalRotation * Rotation.Euler(a * amplitude, 0f, b * amplitude);
        currentDuration -= Time.DeltaTime * shakeMultiplayFactor;
    }
}
