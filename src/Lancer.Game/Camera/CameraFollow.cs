using System;
using System.Collections;
using System.Numerics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.Game.Camera;

/// <summary>
/// Follows the target's height in tall levels, easing towards it, between limits worked out from the background's
/// lower and upper limit colliders so the view never shows past them. Only the camera's y moves. Runs after every
/// frame's updates, in game time.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public const string MissingCollidersWarning = "[CameraFollow] Top/Bottom colliders assign nahi hain, manual minY/maxY use honge.";

    /// <summary>Game seconds after start before the limits are worked out (the level has placed its background by then).</summary>
    public const float LimitsDelay = 0.02f;

    public Transform? target;

    /// <summary>Added to the target's height.</summary>
    public float yOffset;

    /// <summary>Follow rate, per second.</summary>
    public float smoothSpeed = 5f;

    public BoxCollider? bottomCollider;

    public BoxCollider? topCollider;

    /// <summary>How far the view may reach into the lower collider, in world units.</summary>
    public float bottomPadding = 0.5f;

    /// <summary>How far the view may reach into the upper collider, in world units.</summary>
    public float topPadding = 0.5f;

    /// <summary>Highest camera height; replaced by the computed limit.</summary>
    public float maxY = 85f;

    /// <summary>Lowest camera height; replaced by the computed limit.</summary>
    public float minY = 7f;

    public EngineCamera? cam;

    protected override void Awake() => cam = GetComponent<EngineCamera>();

    protected override void Start() => StartCoroutine(SetUpLimits());

    private IEnumerator SetUpLimits()
    {
        yield return new WaitForSeconds(LimitsDelay);
        if (bottomCollider is not null && topCollider is not null)
        {
            CalculateLimitsFromBounds();
            SetCamPosInstantly();
        }
        else
        {
            Log.Warning(MissingCollidersWarning);
        }
    }

    public void RecalculateLimits()
    {
        if (bottomCollider is not null && topCollider is not null)
            CalculateLimitsFromBounds();
    }

    /// <summary>
    /// Sets <see cref="minY"/> and <see cref="maxY"/> so that the view's lower edge stops <see cref="bottomPadding"/>
    /// inside the lower collider and its upper edge <see cref="topPadding"/> inside the upper one. The view's
    /// half-height is measured at the depth of the two colliders; a level shorter than the view gets one height.
    /// </summary>
    public void CalculateLimitsFromBounds()
    {
        if (bottomCollider is null || topCollider is null || cam is null)
            return;
        var bottom = bottomCollider.Bounds;
        var top = topCollider.Bounds;
        var middle = (bottom.Center + top.Center) * 0.5f;
        var depth = Vector3.Dot(middle - cam.Transform.Position, cam.Transform.Forward);
        var halfHeight = depth * MathF.Tan(cam.FieldOfView * 0.5f * Rotation.Deg2Rad);
        minY = bottom.Max.Y + halfHeight - bottomPadding;
        maxY = top.Min.Y - halfHeight + topPadding;
        if (minY > maxY)
        {
            var mean = (minY + maxY) * 0.5f;
            minY = mean;
            maxY = mean;
        }
    }

    public void SetCamPosInstantly()
    {
        if (target is null || target.IsDestroyed)
            return;
        var position = Transform.Position;
        position.Y = WantedHeight(target);
        Transform.Position = position;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed)
            return;
        var position = Transform.Position;
        var fraction = Math.Clamp(smoothSpeed * Time.DeltaTime, 0f, 1f);
        position.Y += (WantedHeight(target) - position.Y) * fraction;
        Transform.Position = position;
    }

    // Not Math.Clamp: it throws when authored limits cross, and a wrong authored value must not stop the camera.
    private float WantedHeight(Transform followed)
    {
        var wanted = followed.Position.Y + yOffset;
        return wanted < minY ? minY : wanted > maxY ? maxY : wanted;
    }
}
