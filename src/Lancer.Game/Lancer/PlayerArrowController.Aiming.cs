/*
 * Turns each frame's drag into a swing of the pivot the lancer hangs on and keeps the flight
 * preview drawn. RotateFunc drives it: it stores the free direction, sizes the drag, casts the
 * side rays and turns only towards an open side, then Aiming redraws the preview and draws the
 * coil back once. An AI lancer branches off to AiRotate instead. The coil's progress lives in
 * timer and isBlend, which FirstLanding and AimTargetLanding reset; LaunchTo releases the coil.
 */
using System;
using Lancer.Engine.Physics;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using EngineInput = Lancer.Engine.Input.Input;
using Time = Lancer.Engine.Timing.Time;

namespace Lancer.Game.Lancer;

// Aiming: the drag that turns the lancer about its stuck end, the side rays that stop a turn into a wall, and the
// coil drawn back on the first aiming frames.
public sealed partial class PlayerArrowController
{
    // The free direction the side rays start along, from the free end marker.
    private Vector3 _sideRayFree;

    public void RotateFunc()
    {
        if (faceDetector is null || pivotPoint is null)
            return;
        // Read before the turn, so this frame's preview shows the direction the lancer had before
        // the drag is applied.
        launchDir = faceDetector.GetFreeDirection();
        if (IsMovingAi)
        {
            AiRotate();
            return;
        }
        var drag = new Vector2(EngineInput.GetAxis(SceneConventions.InputAxes.MouseX), EngineInput.GetAxis(SceneConventions.InputAxes.MouseY));
        if (drag.Length() > 0.001f)
        {
            var d = CalculateRotationDelta(drag.X, drag.Y);
            CheckWallBlocking();
            // A zero delta passes neither test. A positive one lowers the angle, so the right-hand
            // ray guards it.
            if ((d > 0f && !blockRight) || (d < 0f && !blockLeft))
                ApplyRotation(d);
        }
        Aiming();
    }

    /// <summary>The turn delta of one frame's drag: its sideways part in the pivot's frame, faster drags weighing more.</summary>
    public float CalculateRotationDelta(float x, float y)
    {
        var screen = new Vector3(x, y, 0f);
        var camera = global::Lancer.Engine.Rendering.Camera.Main;
        var world = camera is not null ? camera.Transform.TransformDirection(screen) : screen;
        var lx = pivotforPlayer is not null ? pivotforPlayer.InverseTransformDirection(world).X : world.X;
        // Drag length per second, full weight from 600 up: a drag of 6 in 0.02 s gives 300 / 600 =
        // 0.5, halfway between the two multipliers.
        var speed = MathF.Sqrt(x * x + y * y) / Time.DeltaTime / 600f;
        var t = Math.Clamp(speed, 0f, 1f);
        var factor = minSpeedMultiplier + (maxSpeedMultiplier - minSpeedMultiplier) * t;
        var d = lx * sensitivity * factor;
        if (MathF.Abs(d) < 0.1f)
            return 0f;
        return Math.Clamp(d, -maxDeltaX, maxDeltaX);
    }

    public void CheckWallBlocking()
    {
        var top = faceDetector?.topFace;
        var bottom = faceDetector?.bottomFace;
        // The free end is the one opposite the stuck face, and the sides swap with it so that left
        // stays left when looking along the free direction. With no face stuck, the previous
        // origin and directions stay in use.
        switch (faceDetector?.currentStuckFace)
        {
            case ArrowFace.TopIsStuck when bottom is not null:
                rayOrigin = bottom;
                leftDir = bottom.Right;
                rightDir = -leftDir;
                _sideRayFree = -bottom.Up;
                break;
            case ArrowFace.BottomIsStuck when top is not null:
                rayOrigin = top;
                leftDir = -top.Right;
                rightDir = top.Right;
                _sideRayFree = top.Up;
                break;
        }
        if (rayOrigin is null)
            return;
        var origin = rayOrigin.Position + _sideRayFree * sideRayStartOffset;
        blockLeft = Physics.Raycast(origin, leftDir, out _, rayLength, wallLayer);
        blockRight = Physics.Raycast(origin, rightDir, out _, rayLength, wallLayer);
    }

    /// <summary>Moves the pivot part of the way to its target angle; a positive delta lowers the angle.</summary>
    public void ApplyRotation(float deltaX)
    {
        if (pivotforPlayer is null)
            return;
        var a = pivotforPlayer.EulerAngles.Z;
        // The first call only records the angle, so its delta turns nothing.
        if (!hasAppliedFirstRotation)
        {
            hasAppliedFirstRotation = true;
            targetZRotation = a;
            return;
        }
        targetZRotation = Rotation.Wrap360(a - rotationSpeed * deltaX);
        var s = GameMath.Clamp01(Time.DeltaTime * smoothRotationSpeed);
        // DeltaAngle takes the short way across 0: from 10 with a turn of 20 the target wraps to
        // 350, the difference is -20, and s = 0.5 lands on 0 rather than 180.
        pivotforPlayer.EulerAngles = new Vector3(0f, 0f, a + s * GameMath.DeltaAngle(a, targetZRotation));
    }

    public void Aiming()
    {
        UpdateAimPreview();
        if (isBlend || !(timer < 0.05f))
            return;
        // Added after the range test, so one long frame still triggers the coil; with 0.016 s
        // frames it starts on the third, at 0.048.
        timer += Time.DeltaTime;
        if (!(timer > 0.04f))
            return;
        var top = faceDetector?.topFace;
        var bottom = faceDetector?.bottomFace;
        switch (faceDetector?.currentStuckFace)
        {
            case ArrowFace.TopIsStuck:
                if (bottom is not null)
                    bottom.LocalPosition = new Vector3(0f, -0.4f, 0f);
                if (downFaceChild is not null)
                    downFaceChild.LocalPosition = new Vector3(0f, particlePosChild, 0f);
                Lancer?.TweenLocalMoveY(0.55f, 0.15f);
                foreach (var enemy in enemyGet)
                {
                    // From the -0.6 LaunchTo sets, this brings the stick point to 0.
                    if (enemy.hitPos == 0 && DownStickPoint is not null)
                        DownStickPoint.TweenLocalMoveY(DownStickPoint.LocalPosition.Y + 0.6f, 0.15f);
                }
                break;
            case ArrowFace.BottomIsStuck:
                if (top is not null)
                    top.LocalPosition = new Vector3(0f, 0.4f, 0f);
                if (topFaceChild is not null)
                    topFaceChild.LocalPosition = new Vector3(0f, -particlePosChild, 0f);
                Lancer?.TweenLocalMoveY(-0.55f, 0.15f);
                foreach (var enemy in enemyGet)
                {
                    if (enemy.hitPos == 1 && UpStickPoint is not null)
                        UpStickPoint.TweenLocalMoveY(UpStickPoint.LocalPosition.Y - 0.6f, 0.15f);
                }
                break;
        }
        TweenCoil(100f, 0.15f);
        // Latches the coil until a landing clears it; later frames only refresh the preview.
        isBlend = true;
        if (!isCloneObj)
            SoundManager.instance?.PlayElasticSound();
        LancerAnimTween?.Play();
    }
}
