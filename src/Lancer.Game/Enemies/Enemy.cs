using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Enemies;

/// <summary>
/// The root of an enemy character: its life flags, the switch between animated body and ragdoll, the targeted
/// reaction while the player aims at it, and its death. The enemy detects no hits itself; killers call
/// <see cref="DisableAnimator"/> and then <see cref="DeadEffect"/>.
/// </summary>
public sealed class Enemy : Behaviour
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
    public SceneObject? LeftEyeDot;
    public SceneObject? RightEyeDot;
    public SceneObject? LeftEyeCross;
    public SceneObject? RightEyeCross;
    public SceneObject? EyeParent;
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
        if (!dontShock && animator is not null)
        {
            animator.SetBool(SceneConventions.AnimatorParameters.Normal, false);
            animator.SetBool(SceneConventions.AnimatorParameters.Shock, true);
        }
        SoundManager.instance?.PlayEnemyScareSound();
    }

    public void EndElectricShock()
    {
        if (dontShock || animator is null)
            return;
        animator.SetBool(SceneConventions.AnimatorParameters.Shock, false);
        animator.SetBool(SceneConventions.AnimatorParameters.Normal, true);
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

    public void FreezDead()
    {
        if (isDead)
            return;
        isDead = true;
        SceneObject.SetActive(false);
        if (Level is not null)
        {
            Level.EnemyCounter--;
            if (Level.EnemyCounter <= 0)
                UiManager?.LastEnemyDead(FinishFocus);
        }
    }

    public void DeadEffect(string DeadBy, bool DeadWithExternalThing)
    {
        if (isDead)
            return;
        isDead = true;
        UiManager?.EnemyCounterIncrement();
        GameServices.OfCurrent?.Events.RaiseEnemyKilled(this);

        switch (DeadBy)
        {
            case DeadByNormal when DeadWithExternalThing:
                ShowDetached(NormalDeadParticle);
                SoundManager.instance?.PlayKillNormalByExternalSound();
                break;
            case DeadByNormal:
                NormalTypeDeadEffects();
                break;
            case DeadByFire:
                FireDeadParticle?.SetActive(true);
                BrainMesh?.SetActive(true);
                if (!DeadWithExternalThing)
                {
                    Level?.SpawnFireballsFrom(this);
                    SoundManager.instance?.PlayKillFireSound();
                    Invoke(DelaySetLayer, 0.5f);
                }
                if (DeadWithExternalThing)
                    SoundManager.instance?.PlayKillByFireSound();
                break;
            case DeadByElectric:
                ElectricDeadParticle?.SetActive(true);
                BrainMesh?.SetActive(true);
                if (!DeadWithExternalThing)
                {
                    SetLayerAfterDead(Layers.NameToLayer(SceneConventions.LayerNames.Light));
                    Level?.ElectricAfterEffectsOnOtherEnemy();
                    SoundManager.instance?.PlayKillLightiningSound();
                }
                if (DeadWithExternalThing)
                    SoundManager.instance?.PlayKillByLightiningSound();
                break;
        }

        EndElectricShock();
        aimSprite?.SetActive(false);
        if (HaveSheild)
        {
            SheildCollider?.SetActive(false);
            if (Sheild is not null)
            {
                Sheild.Transform.SetParent(null);
                var box = Sheild.GetComponent<BoxCollider>();
                if (box is not null)
                    box.Enabled = true;
                Sheild.IsKinematic = false;
            }
        }
        if (haveRigibody)
        {
            haveRigibody = false;
            Destroy(GetComponent<Rigidbody>());
        }

        // The count drops after the death look, so in a fire or electric chain the enemy that started it is the
        // one whose decrement reaches 0. The last enemy's death hands over to the level-complete flow; any other
        // turns the survivors' heads to the body.
        var level = Level;
        if (level is not null)
        {
            level.EnemyCounter--;
            if (level.EnemyCounter <= 0)
                UiManager?.LastEnemyDead(FinishFocus);
        }
        DoEyeEffect();
        if (level is not null && level.EnemyCounter > 0 && hip is not null)
            level.EnemiesLookAt(hip.Transform);

        if (isDependentObject && dependentObject is not null)
        {
            dependentObject.Transform.SetParent(null);
            var collider = dependentObject.GetComponent<Collider>();
            if (collider is not null)
                collider.Enabled = true;
            dependentObject.IsKinematic = false;
        }
        if (doParentNull)
            Transform.SetParent(null);
    }

    /// <summary>The death look of a "Normal" kill by the lancer, by the lancer's kind.</summary>
    public void NormalTypeDeadEffects()
    {
        switch (LancerKind)
        {
            case LancerType.Normal:
            case LancerType.Sticky:
                ShowDetached(NormalDeadParticle);
                if (playExtraDeadParticle && bigEnemyDeadParticle is not null && hip is not null)
                    Instantiate(bigEnemyDeadParticle, hip.Transform.Position, Quaternion.Identity);
                if (LancerKind == LancerType.Normal)
                    SoundManager.instance?.PlayKillSound();
                break;
            case LancerType.Cutter:
                NormalDeadParticle?.SetActive(true);
                // The cut splits the body; its effects must outlive the halves.
                Detach(NormalDeadParticle);
                Detach(FireDeadParticle);
                Detach(ElectricDeadParticle);
                Detach(poisonBloodParticle);
                Detach(SmokeParticle);
                SoundManager.instance?.PlayKillSound();
                break;
            case LancerType.Poison:
                if (animator is not null)
                    animator.speed = 0f;
                poisonSmokeParticle?.SetActive(true);
                Tweens.To(() => dissolveAmount, SetDissolveAmount, 1f, 0.5f).SetTarget(this).OnComplete(() => { SoundManager.instance?.PlayKillSound(); ChangeMatForPoisonDissolve(); });
                break;
            case LancerType.Electric:
                ElectricSkeleton();
                break;
            case LancerType.Fire:
                Tweens.To(() => dissolveAmount, value => dissolveAmount = value, 1f, 1f / 3f).SetTarget(this);
                SmokeParticle?.SetActive(true);
                Invoke(InstantiateFireRagdoll, 1f);
                break;
        }
    }

    private void ElectricSkeleton()
    {
        if (ragdollSkelton is not null)
        {
            skelton = Instantiate(ragdollSkelton, Transform.Position, Transform.Rotation, Transform);
            skelton.Transform.LocalScale = Vector3.One;
        }
        if (EyeParent is not null)
        {
            for (var i = 0; i < 2 && i < EyeParent.Transform.ChildCount; i++)
            {
                var eye = EyeParent.Transform.GetChild(i).SceneObject;
                eye.AddComponent<SphereCollider>();
                eye.AddComponent<Rigidbody>();
            }
            EyeParent.Transform.SetParent(null);
        }
        skelton?.Transform.SetParent(null);
        HideBody();
        SoundManager.instance?.PlayKillSound();
        Invoke(DestroyEyes, 0.5f);
    }

    private void SetDissolveAmount(float value)
    {
        dissolveAmount = value;
        BodyRenderer()?.Material.SetFloat(Material.BlendProperty, value);
    }

    public void ChangeMatForPoisonDissolve()
    {
        poisonSmokeParticle?.GetComponent<ParticleSystem>()?.Stop();
        poisonBloodParticle?.SetActive(true);
    }

    public void SetLayerAfterDead(int newLayer)
    {
        if (hip is null || newLayer < 0)
            return;
        SetLayerRecursively(hip.Transform, newLayer);
    }

    public void DelaySetLayer() => SetLayerAfterDead(Layers.NameToLayer(SceneConventions.LayerNames.Light));

    public void DoEyeEffect()
    {
        var kind = LancerKind;
        if (kind is not (LancerType.Normal or LancerType.Sticky or LancerType.Poison))
            return;
        EyeParent?.GetComponent<AuthoredTween>()?.PlayById(SceneConventions.EyeTweenId);
        Invoke(EyeChange, 0.2f);
    }

    public void EyeChange()
    {
        LeftEyeDot?.SetActive(false);
        RightEyeDot?.SetActive(false);
        LeftEyeCross?.SetActive(true);
        RightEyeCross?.SetActive(true);
    }

    /// <summary>Turns the head towards <paramref name="lookOb"/> while alive; the head look-at drives it.</summary>
    public void LookAt(Transform lookOb)
    {
        if (isDead)
            return;
        LastLookTarget = lookOb;
    }

    /// <summary>What the enemy was last asked to look at while alive.</summary>
    public Transform? LastLookTarget { get; private set; }

    public void DestroyEyes()
    {
        if (EyeParent is not null)
        {
            for (var i = 0; i < 2 && i < EyeParent.Transform.ChildCount; i++)
                EyeParent.Transform.GetChild(i).TweenScale(0f, 0.5f).SetEase(Ease.Linear);
        }
        SceneObject.SetActive(false);
    }

    public void InstantiateFireRagdoll()
    {
        CancelInvoke(nameof(InstantiateFireRagdoll));
        if (ragdollExplode is null || hip is null)
            return;
        var ragdoll = Instantiate(ragdollExplode, hip.Transform);
        ragdoll.Transform.LocalPosition = Vector3.Zero;
        ragdoll.Transform.LocalRotation = Quaternion.Identity;
        ragdoll.Transform.LocalScale = Vector3.One;
        HideBody();
        EyeParent?.SetActive(false);
        ragdoll.Transform.SetParent(null);
        ragdoll.SetActive(true);
        SmokeParticle?.SetActive(false);
    }

    private SkinnedMeshRenderer? BodyRenderer() => GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);

    private void HideBody()
    {
        var body = BodyRenderer();
        if (body is not null)
            body.Enabled = false;
    }

    private static void ShowDetached(SceneObject? particle)
    {
        if (particle is null)
            return;
        particle.SetActive(true);
        particle.Transform.SetParent(null);
    }

    private static void Detach(SceneObject? obj) => obj?.Transform.SetParent(null);

    private static void SetLayerRecursively(Transform root, int layer)
    {
        root.SceneObject.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
            SetLayerRecursively(root.GetChild(i), layer);
    }
}
