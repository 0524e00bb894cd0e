using Lancer.Engine.Physics;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Meta;

namespace Lancer.Game.Enemies;

/// <summary>
/// The root of an enemy character: its life flags, the switch between animated body and ragdoll, the targeted
/// reaction while the player aims at it, freezing, and its death. The enemy detects no hits itself; killers call
/// <see cref="DisableAnimator"/> and then <see cref="DeadEffect"/>. The death's bookkeeping and its looks each have
/// a partial file of their own beside this one.
/// </summary>
public sealed partial class Enemy : Behaviour
{
    public const string DeadByNormal = "Normal";
    public const string DeadByFire = "Fire";
    public const string DeadByElectric = "Electric";

    public GameManager? _GameManager;
    public UIManager? _UIManager;
    public bool isDead;
    public bool dontShock;
    public SceneObject? aimSprite;
    public EnemyAnimator? animator;
    public Rigidbody[] _rigidbody = System.Array.Empty<Rigidbody>();
    public SceneObject[] hideObj = System.Array.Empty<SceneObject>();
    public int hitPos;
    public MaterialBlender? _MaterialBlender;
    public HeadLookController? _HeadLookController;
    public SceneObject? LeftEyeDot;
    public SceneObject? RightEyeDot;
    public SceneObject? LeftEyeCross;
    public SceneObject? RightEyeCross;
    public SceneObject? EyeParent;
    public ScaredEyeEffect? LeftEye;
    public ScaredEyeEffect? RightEye;
    public RotationVibrate? enemyVibrator;
    public SceneObject? NormalDeadParticle;
    public SceneObject? FireDeadParticle;
    public SceneObject? ElectricDeadParticle;
    public SceneObject? BrainMesh;
    public SceneObject? hip;
    public SceneObject? FrozenMesh;
    public bool haveFreezed;
    public Template? FireBall;
    public float FireBallSpeed = 20f;
    public bool HaveSheild;
    public Rigidbody? Sheild;
    public SceneObject? SheildCollider;
    public bool isDependentObject;
    public Rigidbody? dependentObject;

    /// <summary>Balloons that carry the enemy; they float away at its death.</summary>
    public Props.BalloonController? _balloonController;
    public bool haveRigibody;
    public bool playExtraDeadParticle;
    public Template? bigEnemyDeadParticle;
    public bool doParentNull;
    public SceneObject? poisonSmokeParticle;
    public SceneObject? poisonBloodParticle;
    public SceneObject? SmokeParticle;
    public Template? ragdollExplode;
    public Template? ragdollSkelton;
    public Template? ragdollStickyWeb;
    public float dissolveAmount;
    public SceneObject? skelton;

    private LancerType LancerKind => _GameManager?.currentLancerType ?? LancerType.Normal;

    private LevelData? Level => _GameManager?.CurrentLevelData;

    // Taken again when the cached one is gone: an enemy built before the screen started caches none.
    private UIManager? UiManager => IsAlive(_UIManager) ? _UIManager : _UIManager = UIManager.Instance;

    // The finish shot looks at the brain; a body built without one still ends the level, looking at its root.
    private Transform FinishFocus => BrainMesh?.Transform ?? Transform;

    protected override void Awake()
    {
        _GameManager = GameManager.Instance;
        _UIManager = UIManager.Instance;
    }

    protected override void Start()
    {
        if (LancerKind != LancerType.Cutter)
            return;
        // The cutter slices through the whole body, so its strike volume is the whole character.
        var strike = GetComponent<CapsuleCollider>();
        if (strike is null)
            return;
        strike.Center = new Vector3(0f, 3.53f, 0f);
        strike.Radius = 1.22f;
        strike.Height = 5.96f;
    }

    public void DisableAnimator()
    {
        if (animator is not null)
            animator.Enabled = false;
        EnableRagdoll();
    }

    public void EnableAnimator()
    {
        DisableRagdoll();
        if (animator is not null)
            animator.Enabled = true;
    }

    public void EnableRagdoll()
    {
        foreach (var body in _rigidbody)
        {
            if (body is not null)
                body.IsKinematic = false;
        }
    }

    public void DisableRagdoll()
    {
        foreach (var body in _rigidbody)
        {
            if (body is not null)
                body.IsKinematic = true;
        }
    }

    /// <summary>The targeted reaction, while the enemy lies on the previewed flight line.</summary>
    public void StartElectricShock()
    {
        if (isDead || haveFreezed)
            return;
        if (!dontShock)
        {
            animator?.SetBool(SceneConventions.AnimatorParameters.Normal, false);
            animator?.SetBool(SceneConventions.AnimatorParameters.Shock, true);
            enemyVibrator?.StartVibrate();
        }
        SoundManager.instance?.PlayEnemyScareSound();
        LeftEye?.TriggerScaredEffect();
        RightEye?.TriggerScaredEffect();
    }

    public void EndElectricShock()
    {
        if (dontShock)
            return;
        animator?.SetBool(SceneConventions.AnimatorParameters.Shock, false);
        animator?.SetBool(SceneConventions.AnimatorParameters.Normal, true);
        enemyVibrator?.StopVibrate();
    }

    /// <summary>True while the enemy plays its targeted reaction.</summary>
    public bool IsTargeted => animator is not null && animator.GetBool(SceneConventions.AnimatorParameters.Shock);

    public void Freez()
    {
        haveFreezed = true;
        animator?.SetTrigger(SceneConventions.AnimatorParameters.Freez);
        if (FrozenMesh is not null)
        {
            FrozenMesh.SetActive(true);
            FrozenMesh.Transform.SetParent(null);
        }
        if (doParentNull)
        {
            Transform.SetParent(null);
            if (isDependentObject && dependentObject is not null)
                dependentObject.Transform.SetParent(null);
        }
    }

    /// <summary>Turns the head towards <paramref name="lookOb"/> for a while, if alive.</summary>
    public void LookAt(Transform lookOb)
    {
        if (isDead)
            return;
        _HeadLookController?.StartLookAt(lookOb);
    }

    /// <summary>What the enemy's head is turned to, or turning back from.</summary>
    public Transform? LastLookTarget => _HeadLookController?.LookTarget;
}
