using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Lancer.Game.Camera;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Meta;
using EngineInput = Lancer.Engine.Input.Input;
using Time = Lancer.Engine.Timing.Time;

namespace Lancer.Game.Lancer;

/// <summary>
/// The behaviour on the root of every lancer (the player's, AI opponents and clones): drag aiming about the
/// stuck end, the flight-line preview with its bounces, and the launch and flight along that line.
/// </summary>
public sealed partial class PlayerArrowController : Behaviour
{
    public int enemyLayer;
    public int mulitplierLayer;
    public int mirrorLayer;
    public int metalLayer;
    public int wallLayer;
    public SceneObject? nearest;
    public Transform? UpStickPoint;
    public Transform? DownStickPoint;
    public Transform? pivotPoint;
    public Transform? mirrorPoint;
    public Transform? pivotforPlayer;
    public float rotationHelper;
    public LineRenderer? aimLine;
    public SkinnedMeshRenderer? skinMesh;
    public Transform? Lancer;
    public bool isAiming;
    public bool isTweening;
    public bool isLaunched;
    public float timer;
    public bool isBlend;
    public RaycastHit aimHit;
    public Rigidbody? rb;
    public ArrowFaceDetector? faceDetector;
    public float moveDuration = 0.3f;
    public float wallOffset = 0.01f;
    public float raycastDistance = 200f;
    public float rotationSpeed = 0.2f;
    public float sensitivity;
    public float maxDeltaX = 5f;
    public float minSpeedMultiplier = 0.8f;
    public float maxSpeedMultiplier = 4.5f;
    public float smoothRotationSpeed = 15f;
    public float targetZRotation;
    public bool hasAppliedFirstRotation;
    public float rayLength = 0.5f;

    /// <summary>
    /// How far along the free direction the side-blocking rays start, from the free end marker. Our lancers' end
    /// markers sit at the wall face with the visible spear reaching out past them, so their templates move the
    /// rays out to the visible free tip; without it any tilt would see the lancer's own wall beside it.
    /// </summary>
    public float sideRayStartOffset;
    public Vector3 launchDir;
    public Transform? rayOrigin;

    private Vector3 _sideRayFree;
    public bool blockLeft;
    public bool blockRight;
    public Vector3 leftDir;
    public Vector3 rightDir;
    public Vector3? secondTargetPoint;
    public ShakeCamera? _shakeCamera;
    public AuthoredTween? LancerAnimTween;
    public Template? configureablePrefab;
    public Rigidbody? attachbody;
    public List<Transform> ConfiguredObj = new();
    public List<Enemy> enemyGet = new();
    public List<Enemy> stickyEnemyGet = new();
    public int enemyCounterInOnShot;
    public SceneObject? FireParticle;
    public SceneObject? ElectricParticle;
    public SceneObject? AimLockParticle;
    public SceneObject? IceLockParticle;
    public bool isFireEffect;
    public bool isElectricEffect;
    public bool isAimLocked;
    public bool isIceLocked;
    public float modelForwardOffset;
    public int maxIndex;
    public Tween? rotateTween;
    public Tween? moveTween;
    public int arrowPos;
    public GameManager? Manager;
    public bool isCloneObj;
    public bool isAIObj;
    public bool AiCanNotMove;
    public Template? headShotSprite;
    public Template? doubleKillSprite;
    public Template? triplerKillSprite;
    public Template? masterKillSprite;
    public LineRenderer? aimLineForMetal;
    public Color transParentGreenColor = new(0f, 1f, 0f, 0f);
    public Color transParentGreenColor1 = new(1f, 0f, 0f, 0f);
    public UIManager? _UIManager;
    public LevelData? currentLevelData;
    public bool hasRayHitOnFireEffect;
    public SceneObject? fireEffectDependentObjectForTreeTrunk;
    public ParticleSystem? mirrorHitParticle;
    public ParticleSystem? mattleHitParticle;
    public bool isLevelTutorail;
    public Vector2 aiIdleDelayRange = new(1.4f, 2.1f);
    public Vector2 aiDragSpeedRange = new(0.5f, 1f);
    public Vector2 aiRetargetTimeRange = new(0.8f, 1.5f);
    public Vector2 aiAimHoldRange = new(2f, 3.2f);
    public bool aiInIdle;
    public float aiIdleTimer;
    public float aiIdleDelay;
    public Vector2 aiDrag;
    public Vector2 aiTargetDrag;
    public float aiRetargetTimer;
    public float aiRetargetTime;
    public float aiAimTimer;
    public float aiAimHoldDur;
    public int aiBlockedFrames;
    public int aiMaxBlockedFrames = 2;
    public bool isDead;
    public Template? DeadLancerPrefab;
    public Template? DeadPartic;
    public Vector3 tempStickPos;
    public Quaternion tempStickRotation = Quaternion.Identity;
    public bool canStick;
    public Transform? topFaceChild;
    public Transform? downFaceChild;
    public float childYPos;
    public float particlePosChild = 0.4f;
    public HashSet<Enemy> _hitsThisFrame = new();
    public HashSet<Enemy> currentlyHitEnemies = new();
    public Transform? nextTarget;

    /// <summary>The play plane: pivots are put back on it after every leg.</summary>
    public const float PlayPlaneZ = -4.17f;

    internal bool IsPlayerLancer => !isCloneObj && !isAIObj;

    protected override void Awake()
    {
        Manager = GameManager.Instance;
        _UIManager = UIManager.Instance;
        currentLevelData = Manager?.CurrentLevelData;
        rb = GetComponent<Rigidbody>();
        faceDetector = GetComponent<ArrowFaceDetector>();

        mirrorPoint = new SceneObject(SceneConventions.MirrorObjectName).Transform;
        pivotforPlayer = new SceneObject(SceneConventions.PivotObjectName).Transform;

        var top = faceDetector?.topFace;
        var bottom = faceDetector?.bottomFace;
        if (top is not null && top.ChildCount > 0)
        {
            topFaceChild = top.GetChild(0);
            childYPos = topFaceChild.LocalPosition.Y;
        }
        if (bottom is not null && bottom.ChildCount > 0)
            downFaceChild = bottom.GetChild(0);

        if (!isCloneObj && bottom is not null)
        {
            pivotPoint = bottom;
            HangOnPivotAt(bottom);
        }
        if (isAIObj)
            _shakeCamera = Manager?.cam?.SceneObject.GetComponent<ShakeCamera>();
    }

    protected override void OnCloned(Component original)
    {
        // Sets and lists are per lancer; a clone starts with its own, empty ones.
        _hitsThisFrame = new HashSet<Enemy>();
        currentlyHitEnemies = new HashSet<Enemy>();
        enemyGet = new List<Enemy>();
        stickyEnemyGet = new List<Enemy>();
        ConfiguredObj = new List<Transform>();
    }

    /// <summary>Puts the pivot at an end marker with the lancer's turn and hangs the lancer on it, stuck and still.</summary>
    private void HangOnPivotAt(Transform end)
    {
        end.SetParent(null);
        pivotforPlayer!.Position = end.Position;
        pivotforPlayer.Rotate(new Vector3(0f, 0f, Transform.EulerAngles.Z), Space.Self);
        end.SetParent(Transform);
        Transform.SetParent(pivotforPlayer);
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        PrepareLine(aimLine);
        PrepareLine(aimLineForMetal);
    }

    private static void PrepareLine(LineRenderer? line)
    {
        if (line is null)
            return;
        line.PositionCount = 2;
        line.Enabled = false;
    }

    private void ShowLines(bool visible)
    {
        if (aimLine is not null)
            aimLine.Enabled = visible;
        if (aimLineForMetal is not null)
            aimLineForMetal.Enabled = visible;
    }

    protected override void Update()
    {
        // Moving AI opponents drive themselves.
        if (isAIObj && !AiCanNotMove)
            return;
        if (Manager is not null && Manager.CheckLastEnemyForPlayer())
            return;
        var pressed = Manager is not null && Manager.OnFingerStatus;
        if (pressed && !isAIObj && !isTweening)
        {
            isAiming = true;
            isLaunched = false;
            ShowLines(true);
            if (isLevelTutorail)
            {
                currentLevelData?.Tutotial?.SetActive(false);
                isLevelTutorail = false;
            }
        }
        if (isAiming)
            RotateFunc();
        if (!pressed && isAiming)
        {
            isAiming = false;
            hasAppliedFirstRotation = false;
            ShowLines(false);
            if (aimHit.Collider is not null)
                LaunchTo(aimHit.Point);
        }
    }

    public void RotateFunc()
    {
        if (faceDetector is null || pivotPoint is null)
            return;
        launchDir = faceDetector.GetFreeDirection();
        var drag = new Vector2(EngineInput.GetAxis(SceneConventions.InputAxes.MouseX), EngineInput.GetAxis(SceneConventions.InputAxes.MouseY));
        if (drag.Length() > 0.001f)
        {
            var d = CalculateRotationDelta(drag.X, drag.Y);
            CheckWallBlocking();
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
        if (!hasAppliedFirstRotation)
        {
            hasAppliedFirstRotation = true;
            targetZRotation = a;
            return;
        }
        targetZRotation = (a - rotationSpeed * deltaX + 360f) % 360f;
        var s = Math.Clamp(Time.DeltaTime * smoothRotationSpeed, 0f, 1f);
        var difference = targetZRotation - a;
        var r = Math.Clamp(difference - 360f * MathF.Floor(difference / 360f), 0f, 360f);
        var delta = r > 180f ? r - 360f : r;
        pivotforPlayer.EulerAngles = new Vector3(0f, 0f, a + s * delta);
    }

    public void Aiming()
    {
        UpdateAimPreview();
        if (isBlend || !(timer < 0.05f))
            return;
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
        isBlend = true;
        if (!isCloneObj)
            SoundManager.instance?.PlayElasticSound();
        LancerAnimTween?.Play();
    }

    private void TweenCoil(float weight, float duration)
    {
        var skin = skinMesh;
        if (skin is null)
            return;
        Tweens.To(() => skin.GetBlendShapeWeight(0), w => skin.SetBlendShapeWeight(0, w), weight, duration).SetTarget(skin);
    }

    /// <summary>Straightens a lancer that landed nearly upright in its pivot's frame.</summary>
    public void ResetRotation()
    {
        var z = NormalizeAngle(Transform.LocalEulerAngles.Z);
        if ((z > -10f && z < 0f) || (z > 0f && z < 10f))
            Transform.LocalRotation = Quaternion.Identity;
    }

    public float NormalizeAngle(float angle)
    {
        var a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }
}
