/*
 * Runs the look of a kill chosen by LancerKind, which falls back to Normal without a game manager.
 * NormalTypeDeadEffects starts it, and the slower looks finish in later callbacks: poison blends
 * until PoisonBlendDone starts the dissolve, electric leaves a skeleton and loose eyes for
 * DestroyEyes, and fire swaps in a ragdoll after a second. The poison and fire tweens both keep
 * their progress in dissolveAmount and push it into a material's blend property. DoEyeEffect is a
 * separate entry that crosses the eyes.
 */
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Meta;

namespace Lancer.Game.Enemies;

// How a death looks and sounds by the lancer that killed: bursts, dissolves, skeletons, burnt ragdolls and crossed eyes.
public sealed partial class Enemy
{
    /// <summary>The death look of a "Normal" kill by the lancer, by the lancer's kind.</summary>
    public void NormalTypeDeadEffects()
    {
        switch (LancerKind)
        {
            case LancerType.Normal:
            case LancerType.Sticky:
                ShowDetached(NormalDeadParticle);
                _MaterialBlender?.BlendTexture();
                if (playExtraDeadParticle && bigEnemyDeadParticle is not null && hip is not null)
                    Instantiate(bigEnemyDeadParticle, hip.Transform.Position, Quaternion.Identity);
                // Sticky shares the burst and blend but plays no kill sound here.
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
                _MaterialBlender?.ChangeTextureOnCut();
                SoundManager.instance?.PlayKillSound();
                break;
            case LancerType.Poison:
                if (animator is not null)
                    animator.speed = 0f;
                SetBodyMaterial(_MaterialBlender?.PoisonDeadMaterial);
                // The tween starts from whatever dissolveAmount holds, so a full blend needs it at
                // 0. The kill sound waits for the end, half a second later.
                Tweens.To(() => dissolveAmount, SetDissolveAmount, 1f, 0.5f).SetTarget(this).OnComplete(PoisonBlendDone);
                poisonSmokeParticle?.SetActive(true);
                break;
            case LancerType.Electric:
                ElectricSkeleton();
                break;
            case LancerType.Fire:
                BurnOutfit();
                SetBodyMaterial(_MaterialBlender?.FireLancerDeadMaterial);
                Tweens.To(() => dissolveAmount, SetOutfitBurn, 1f, 1f / 3f).SetTarget(this);
                SmokeParticle?.SetActive(true);
                // The outfit is fully charred after a third of a second, so the burnt body shows
                // for about two thirds more before the ragdoll replaces it.
                Invoke(InstantiateFireRagdoll, 1f);
                break;
        }
    }

    /// <summary>
    /// Skeleton and eyes must leave the hierarchy before DestroyEyes deactivates the enemy, or they
    /// would vanish with it.
    /// </summary>
    private void ElectricSkeleton()
    {
        if (ragdollSkelton is not null)
        {
            skelton = Instantiate(ragdollSkelton, Transform.Position, Transform.Rotation, Transform);
            skelton.Transform.LocalScale = Vector3.One;
        }
        if (EyeParent is not null)
        {
            // Takes at most the first two children as eyes; a parent with one child gives one eye,
            // not an out-of-range index.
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
        // The renderer is looked up on every step, so the value reaches the material worn now,
        // which the poison case assigned before starting the tween.
        BodyRenderer()?.Material.SetFloat(Material.BlendProperty, value);
    }

    private void PoisonBlendDone()
    {
        SoundManager.instance?.PlayKillSound();
        ChangeMatForPoisonDissolve();
    }

    // The fire lancer chars the outfit in a third of a second while the body burns.
    private void BurnOutfit()
    {
        var outfit = _MaterialBlender?.OutfitRenderer();
        // A non-null outfit came through _MaterialBlender, so the blender cannot be null here.
        if (outfit is not null && _MaterialBlender!.hatBlendMat is { } burning)
            outfit.SharedMaterial = burning;
    }

    private void SetOutfitBurn(float value)
    {
        dissolveAmount = value;
        _MaterialBlender?.OutfitRenderer()?.Material.SetFloat(Material.BlendProperty, value);
    }

    /// <summary>
    /// Adds a new PoisonDissolver on every call, so call it once per death. The enemy reference is
    /// set before DissolveCharacter runs.
    /// </summary>
    public void ChangeMatForPoisonDissolve()
    {
        var blender = _MaterialBlender;
        SetBodyMaterial(blender?.PoisonDissolveMaterial);
        if (EyeParent is not null && blender?.EyePoisonDissolveMaterial is { } eyeDissolve)
        {
            for (var i = 0; i < 2 && i < EyeParent.Transform.ChildCount; i++)
                SetMaterial(EyeParent.Transform.GetChild(i).SceneObject.GetComponent<Renderer>(), eyeDissolve);
        }
        SetMaterial(LeftEyeCross?.GetComponent<Renderer>(), blender?.PoisonDissolveMaterial);
        SetMaterial(RightEyeCross?.GetComponent<Renderer>(), blender?.PoisonDissolveMaterial);
        var dissolver = SceneObject.AddComponent<PoisonDissolver>();
        dissolver._enemy = this;
        dissolver.DissolveCharacter();
        poisonSmokeParticle?.GetComponent<ParticleSystem>()?.Stop();
        poisonBloodParticle?.SetActive(true);
    }

    private void SetBodyMaterial(Material? material) => SetMaterial(BodyRenderer(), material);

    /// <summary>
    /// A missing material leaves the renderer with the one it has, so an unset look changes
    /// nothing.
    /// </summary>
    private static void SetMaterial(Renderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null)
            renderer.SharedMaterial = material;
    }

    /// <summary>
    /// Cutter, electric and fire kills get no crossed eyes. Called together with a poison kill, the
    /// crosses appear at 0.2 seconds, before the dissolve at 0.5 gives them its material.
    /// </summary>
    public void DoEyeEffect()
    {
        var kind = LancerKind;
        if (kind is not (LancerType.Normal or LancerType.Sticky or LancerType.Poison))
            return;
        LeftEye?.KillScaredTween();
        RightEye?.KillScaredTween();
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

    /// <summary>
    /// The shrink outlasts the enemy's deactivation only because ElectricSkeleton has already
    /// detached EyeParent. The eyes are gone about a second after the kill: 0.5 waiting, 0.5
    /// shrinking.
    /// </summary>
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
        // Drops the pending timed call, so calling this early does not spawn a second ragdoll
        // later.
        CancelInvoke(nameof(InstantiateFireRagdoll));
        if (ragdollExplode is null || hip is null)
            return;
        // Parented to the hip just long enough to take its pose through zeroed local values, then
        // released into the world.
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

    private SkinnedMeshRenderer? BodyRenderer() =>
        _MaterialBlender?.skinnedRenderer ?? GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);

    /// <summary>
    /// Turns off just the renderer; the enemy object stays active.
    /// </summary>
    private void HideBody()
    {
        var body = BodyRenderer();
        if (body is not null)
            body.Enabled = false;
    }

    /// <summary>A fire or electric death: its burst, and the brain it lays bare.</summary>
    private void ShowElementalDeath(SceneObject? particle)
    {
        particle?.SetActive(true);
        // Applies FireDeadMaterial whichever burst was passed in.
        _MaterialBlender?.ChangeTexture();
        BrainMesh?.SetActive(true);
    }

    private static void ShowDetached(SceneObject? particle)
    {
        if (particle is null)
            return;
        particle.SetActive(true);
        particle.Transform.SetParent(null);
    }

    /// <summary>
    /// Unlike ShowDetached, leaves the active state alone, so an inactive effect stays hidden.
    /// </summary>
    private static void Detach(SceneObject? obj) => obj?.Transform.SetParent(null);
}
