using System;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Lancer;

// Launch and flight: tweened straight legs along the previewed line, and the landings that stick the lancer
// into the wall by its front end.
public sealed partial class PlayerArrowController
{
    /// <summary>Seconds of each leg after the first.</summary>
    public const float FurtherLegDuration = 0.13f;

    /// <summary>Seconds between the first landing and the further legs.</summary>
    public const float PauseBeforeFurtherLegs = 0.05f;

    private Vector3[] _legPoints = new Vector3[MaxBounces + 2];

    public void LaunchTo(Vector3 target)
    {
        isLaunched = true;
        isTweening = true;
        enemyCounterInOnShot = 0;
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.PassThroughGroup = 0; // in flight the shaft sweeps what it carries along, as it always has
        }
        var free = faceDetector?.GetFreeDirection() ?? Transform.Up;
        var pivot = pivotforPlayer!;
        rotationHelper = pivot.LocalEulerAngles.Z;
        Transform.SetParent(null);
        pivot.Position = target;
        OntoPlayPlane(pivot);
        var q = pivot.Rotation.Z;
        pivot.Rotate(new Vector3(0f, 0f, q - 180f), Space.Self);

        UpStickPoint?.TweenLocalMoveY(0.6f, 0.05f);
        DownStickPoint?.TweenLocalMoveY(-0.6f, 0.05f);
        Lancer?.TweenLocalMoveY(0f, 0.15f);
        TweenCoil(0f, 0.15f);
        EndsToFlightPositions();
        LancerAnimTween?.Pause();
        if (topFaceChild is not null)
            topFaceChild.LocalPosition = new Vector3(0f, childYPos, 0f);
        if (downFaceChild is not null)
            downFaceChild.LocalPosition = new Vector3(0f, -childYPos, 0f);

        moveTween?.Kill(false);
        moveTween = Transform.TweenMove(target - free * wallOffset, moveDuration)
            .SetUpdate(TweenUpdate.Physics)
            .SetEase(Ease.Linear)
            .OnComplete(FirstLanding);
        GameServices.OfCurrent?.Events.RaiseLancerLaunched(this);
    }

    private void FirstLanding()
    {
        isBlend = false;
        timer = 0f;
        StopBody();
        pivotPoint = faceDetector?.GetStuckFaceTransform();
        HangOnPivot();

        if (aimLine is null || aimLine.PositionCount < 3)
        {
            isLaunched = false;
            SoundManager.instance?.PlayWallHitSound();
            CrackFunc(aimHit);
            EndFlight();
            Shake();
            return;
        }

        if (mirrorPoint is not null)
            pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, mirrorPoint.EulerAngles.Z);
        Invoke(LaunchToSecondTarget, PauseBeforeFurtherLegs);
        PlaySurfaceHit(aimHit);
        Shake();
    }

    public void LaunchToSecondTarget()
    {
        if (aimLine is null || aimLine.PositionCount < 2)
            return;
        isTweening = true;
        var count = aimLine.PositionCount;
        if (_legPoints.Length < count)
            _legPoints = new Vector3[count];
        for (var k = 0; k < count; k++)
            _legPoints[k] = aimLine.GetPosition(k);

        var sequence = Tweens.Sequence();
        var last = count - 1;
        for (var i = 2; i <= last; i++)
        {
            var index = i;
            var end = _legPoints[i];
            var dir = (_legPoints[i] - _legPoints[i - 1]).Normalized();
            if (rb is not null)
                rb.IsKinematic = false;
            Transform.SetParent(null);
            sequence.Append(Transform.TweenMove(end - dir * wallOffset, FurtherLegDuration)
                .SetUpdate(TweenUpdate.Physics)
                .SetEase(Ease.Linear)
                .OnStart(() => LegStart(end, dir))
                .OnComplete(() => LegEnd(index, last, dir)));
        }
        sequence.OnComplete(FinalLanding);
    }

    private void LegStart(Vector3 end, Vector3 dir)
    {
        // Every leg flies with a live body, as the first does, so the collider meets what lies on the leg; the end
        // of the leg before left the body kinematic.
        if (rb is not null)
            rb.IsKinematic = false;
        // Between legs the lancer rests on the pivot, so turning the pivot to the new leg turns the lancer with
        // it; the pivot's jump to the leg's end must not carry the lancer along, the tween moves it there.
        var position = Transform.Position;
        var pivot = pivotforPlayer!;
        pivot.Position = end;
        OntoPlayPlane(pivot);
        pivot.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * Rotation.Rad2Deg);
        Transform.Position = position;
        rotationHelper = StuckFaceAngle(rotationHelper);
    }

    private void LegEnd(int index, int last, Vector3 dir)
    {
        StopBody();
        pivotPoint = faceDetector?.GetStuckFaceTransform();
        if (index != last)
            HangOnPivot();
        var pivot = pivotforPlayer!;
        if (Physics.Raycast(pivot.Position - dir * 0.1f, dir, out var hit, 0.5f, wallLayer))
        {
            PlaySurfaceHit(hit);
            if (!IsOn(hit, mirrorLayer))
                CrackFunc(hit);
        }
        Shake();
    }

    /// <summary>The ping and burst of a mirror, and the clang and burst of metal, where a leg ends on one (or both).</summary>
    private void PlaySurfaceHit(RaycastHit hit)
    {
        if (IsOn(hit, mirrorLayer))
        {
            SoundManager.instance?.PlayMirrorSound();
            PlayHitParticle(mirrorHitParticle, hit);
        }
        if (IsOn(hit, metalLayer))
        {
            SoundManager.instance?.PlayMattleSound();
            PlayHitParticle(mattleHitParticle, hit);
        }
    }

    private void FinalLanding()
    {
        secondTargetPoint = null;
        Transform.SetParent(null);
        var pivot = pivotforPlayer!;
        var face = faceDetector?.currentStuckFace ?? ArrowFace.None;
        if (face != ArrowFace.None)
            pivot.EulerAngles = new Vector3(0f, 0f, StuckFaceAngle(0f));
        HangOnPivot();
        isLaunched = false;
        EndFlight();
        SoundManager.instance?.PlayWallHitSound();
    }

    /// <summary>Launches a clone lancer fresh from a multiplier gate along its own free direction.</summary>
    public void LaunchOnStart()
    {
        Manager ??= GameManager.Instance;
        var top = faceDetector?.topFace;
        var bottom = faceDetector?.bottomFace;
        if (arrowPos == 1)
            pivotPoint = top;
        else if (arrowPos == 0)
            pivotPoint = bottom;
        if (pivotPoint is not null)
            HangOnPivotAt(pivotPoint);

        isAiming = true;
        ShowLines(true);
        launchDir = faceDetector?.GetFreeDirection() ?? Transform.Up;
        UpdateAimPreview();
        isAiming = false;
        ShowLines(false);
        if (aimHit.Collider is not null)
            LaunchTo(aimHit.Point);
    }

    /// <summary>The aim lock's turn towards <see cref="nextTarget"/> and its flight to the wall beyond.</summary>
    public void AimTarget()
    {
        CancelInvoke(nameof(AimTarget));
        moveTween?.Kill(false);
        StopBody();
        if (nextTarget is null)
            return;
        var position = Transform.Position;
        var aimPoint = new Vector2(nextTarget.Position.X, nextTarget.Position.Y + 2.5f);
        var a = MathF.Atan2(aimPoint.Y - position.Y, aimPoint.X - position.X) * Rotation.Rad2Deg;
        var desired = modelForwardOffset + a;
        var z = Transform.EulerAngles.Z;
        var delta = GameMath.DeltaAngle(z, desired);
        rotateTween?.Kill(false);
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.IsTrigger = true;
        rotateTween = Transform.TweenRotate(new Vector3(0f, 0f, z + delta), 0.15f).OnComplete(AimTargetFlight);
    }

    private void AimTargetFlight()
    {
        if (rb is not null)
            rb.Velocity = Vector3.Zero;
        launchDir = faceDetector?.GetFreeDirection() ?? Transform.Up;
        UpdateAimPreview();
        var pivot = pivotforPlayer!;
        pivot.Position = aimHit.Point;
        OntoPlayPlane(pivot);
        pivot.EulerAngles = Transform.EulerAngles;
        EndsToFlightPositions();
        var collider = GetComponent<Collider>();
        if (collider is not null)
            collider.IsTrigger = false;
        moveTween = Transform.TweenMove(aimHit.Point - launchDir * wallOffset, moveDuration)
            .SetUpdate(TweenUpdate.Physics)
            .SetEase(Ease.Linear)
            .OnComplete(AimTargetLanding);
    }

    private void AimTargetLanding()
    {
        isBlend = false;
        timer = 0f;
        StopBody();
        pivotPoint = faceDetector?.GetStuckFaceTransform();
        HangOnPivot();
        SoundManager.instance?.PlayWallHitSound();
        CrackFunc(aimHit);
        EndFlight();
        Shake();
    }

    /// <summary>Every flight ends here, on its wall: a carried body is webbed there and the landing is told.</summary>
    private void EndFlight()
    {
        isTweening = false;
        // Landed, the shaft stops pushing the bodies hung on it: their joints hold them on its axis, and pushed out
        // by the one and pulled back by the other they shook deep in the wall and in each other for ever.
        if (rb is not null && ConfiguredObj.Count > 0)
            rb.PassThroughGroup = CarriedGroup;
        HangCarriedOutOfTheWall();
        StickToWall();
        GameServices.OfCurrent?.Events.RaiseLancerLanded(this);
    }

    /// <summary>
    /// The lancer lands with its root at the wall's face, so the leading half of the spear is in the wall and so is
    /// the stick point the flight's strikes hung their bodies on: the joints would pull those bodies into the wall.
    /// That stick point moves to the same place on the half that sticks out, and the bodies hang there instead;
    /// the next launch's coil release takes it back to its own side, now the trailing one.
    /// </summary>
    private void HangCarriedOutOfTheWall()
    {
        var (embedded, outward) = faceDetector?.currentStuckFace switch
        {
            ArrowFace.TopIsStuck => (UpStickPoint, -1f),
            ArrowFace.BottomIsStuck => (DownStickPoint, 1f),
            _ => (null, 0f),
        };
        if (embedded is null)
            return;
        var at = embedded.LocalPosition;
        embedded.LocalPosition = new Vector3(at.X, outward * MathF.Abs(at.Y), at.Z);
    }

    /// <summary>Clones fly silently for the camera: only the player's and the opponents' landings shake it.</summary>
    private void Shake()
    {
        if (!isCloneObj)
            _shakeCamera?.ShakeCameraFunc();
    }

    private void StopBody()
    {
        if (rb is null)
            return;
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
    }

    /// <summary>Makes the lancer a child of its pivot, on the pivot's axis, straightened when nearly upright.</summary>
    private void HangOnPivot()
    {
        Transform.SetParent(pivotforPlayer);
        Transform.LocalPosition = new Vector3(0f, Transform.LocalPosition.Y, 0f);
        ResetRotation();
    }

    private void EndsToFlightPositions()
    {
        if (faceDetector?.bottomFace is { } bottom)
            bottom.LocalPosition = new Vector3(0f, -1f, 0f);
        if (faceDetector?.topFace is { } top)
            top.LocalPosition = new Vector3(0f, 1f, 0f);
    }

    /// <summary>The lancer's angle about z seen from its stuck end; <paramref name="unchanged"/> when no end is stuck.</summary>
    private float StuckFaceAngle(float unchanged) => faceDetector?.currentStuckFace switch
    {
        ArrowFace.TopIsStuck => Transform.EulerAngles.Z - 180f,
        ArrowFace.BottomIsStuck => Transform.EulerAngles.Z,
        _ => unchanged,
    };

    private void PlayHitParticle(ParticleSystem? particle, RaycastHit hit)
    {
        if (isCloneObj || particle is null)
            return;
        particle.Transform.Position = hit.Point + 0.01f * hit.Normal;
        particle.Play();
    }

    private static void OntoPlayPlane(Transform t)
    {
        var p = t.Position;
        t.Position = new Vector3(p.X, p.Y, PlayPlaneZ);
    }
}
