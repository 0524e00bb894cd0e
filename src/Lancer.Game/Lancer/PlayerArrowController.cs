using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Camera;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Lancer;

/// <summary>
/// The behaviour on the root of every lancer (the player's, AI opponents and clones): drag aiming about the
/// stuck end, the flight-line preview with its bounces, and the launch and flight along that line. This file holds
/// its fields, its creation and the per-frame update; aiming, the preview, the flight, the strike and the landing
/// each have a partial file of their own beside it.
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
        {
            _shakeCamera = Manager?.cam?.SceneObject.GetComponent<ShakeCamera>();
            Invoke(AIFireParticleOff, AiFireParticleOffDelay);
        }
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
        if (IsMovingAi)
        {
            AiUpdate();
            return;
        }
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

    /// <summary>An angle in degrees as seen from 0, in (−180, 180].</summary>
    public float NormalizeAngle(float angle) => GameMath.DeltaAngle(0f, angle);
}
