using System.Collections;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Timing;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;

namespace Lancer.Game.Enemies;

/// <summary>
/// An enemy's body material and outfit, and their dead looks: the blend to the dead tint, the burnt, cut and
/// poisoned bodies, and the outfit that falls off. Its enemy drives it; colour and outfit variants are chosen
/// through <see cref="UpdateColor"/>.
/// </summary>
public sealed class MaterialBlender : Behaviour
{
    /// <summary>The name the yellow variant's body material has once the body wears it; it comes with the hat.</summary>
    public const string YellowBodyInstanceName = "zembraCharacter Yellow (Instance)";

    public const float OutfitShrink = 0.75f;
    public const float OutfitShrinkSeconds = 0.3f;
    public const float OutfitPush = 2f;

    public SkinnedMeshRenderer? skinnedRenderer;
    public string blendProperty = Material.BlendProperty;
    public Material? FireDeadMaterial;
    public Material? BodyCutDeadMaterial;
    public Material? HatCutDeadMaterial;
    public Material? PoisonDeadMaterial;
    public Material? PoisonDissolveMaterial;
    public Material? EyePoisonDissolveMaterial;

    /// <summary>Seconds of the blend to dead.</summary>
    public float blendDuration = 1.5f;

    public float blendEndPoint = 1f;
    public bool useUnscaledTime;

    /// <summary>The colour variants, in the order <see cref="CustomUpdateColor"/> reads them (not the enumeration's).</summary>
    public Material[] CharacterAllMaterial = System.Array.Empty<Material>();

    public CustomColorChange customColorChange = CustomColorChange.None;
    public CustomOutFitChange customOutFitChange = CustomOutFitChange.None;
    public SceneObject? hat;
    public SceneObject? jingaHat;
    public SceneObject? JokarHat;

    /// <summary>The outfit worn now, if it can fall off.</summary>
    public Rigidbody? currentOutFit;

    public Material? hatBlendMat;
    public Material? TransparentDeadMaterial;
    public Material? FireLancerDeadMaterial;

    private Material? material;

    protected override void Start()
    {
        if (!GameTheme.IsBlue && hat is not null)
        {
            hat.SetActive(true);
            currentOutFit = hat.GetComponent<Rigidbody>();
        }
        if (skinnedRenderer is null)
            return;
        material = skinnedRenderer.Material;
        material.SetFloat(blendProperty, 0f);
    }

    public void ChangeTexture() => SetBody(FireDeadMaterial);

    public void ChangeTextureOnCut()
    {
        SetBody(BodyCutDeadMaterial);
        var outfit = OutfitRenderer();
        if (outfit is not null && HatCutDeadMaterial is not null)
            outfit.SharedMaterial = HatCutDeadMaterial;
    }

    public void BlendTexture()
    {
        StopAllCoroutines();
        StartCoroutine(BlendToDead());
    }

    private IEnumerator BlendToDead()
    {
        var t = 0f;
        while (t < blendEndPoint)
        {
            t += (useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) / blendDuration;
            material?.SetFloat(blendProperty, GameMath.Clamp01(t));
            yield return null;
        }
        material?.SetFloat(blendProperty, blendEndPoint);
    }

    /// <summary>The outfit drops off: it leaves the body, shrinks a little and is tossed up.</summary>
    public void OutFitBehaviour()
    {
        if (!Release(currentOutFit))
            return;
        var outfit = currentOutFit!;
        outfit.Transform.TweenScale(outfit.Transform.LocalScale * OutfitShrink, OutfitShrinkSeconds).SetEase(Ease.OutSine).SetRealTime();
        outfit.AddForce(Vector3.UnitY * OutfitPush, ForceMode.Impulse);
    }

    /// <summary>The outfit falls off the cut body, unpushed.</summary>
    public void OutFitCutBehaviour() => Release(currentOutFit);

    public void UpdateColor(Material CurrentMaterial)
    {
        SetBody(CurrentMaterial);
        UpdateOutFit();
        if (customColorChange != CustomColorChange.None)
            CustomUpdateColor();
    }

    public void UpdateOutFit()
    {
        if (skinnedRenderer is not null && skinnedRenderer.Material.Name == YellowBodyInstanceName && hat is not null)
        {
            hat.SetActive(true);
            currentOutFit = hat.GetComponent<Rigidbody>();
        }
        if (customOutFitChange != CustomOutFitChange.None)
            CustomUpdateOutFit();
    }

    public void CustomUpdateColor()
    {
        var index = ColorIndex(customColorChange);
        if (index >= 0 && index < CharacterAllMaterial.Length)
            SetBody(CharacterAllMaterial[index]);
    }

    /// <summary>Where each colour variant sits in <see cref="CharacterAllMaterial"/>; -1 for none.</summary>
    public static int ColorIndex(CustomColorChange color) => color switch
    {
        CustomColorChange.Yellow => 0,
        CustomColorChange.Red => 1,
        CustomColorChange.Green => 2,
        CustomColorChange.Cyan => 3,
        CustomColorChange.Blue => 4,
        CustomColorChange.Purple => 5,
        CustomColorChange.Teal => 6,
        CustomColorChange.Orange => 7,
        CustomColorChange.Magenda => 8,
        _ => -1,
    };

    public void CustomUpdateOutFit()
    {
        switch (customOutFitChange)
        {
            case CustomOutFitChange.Hat:
                hat?.SetActive(true);
                currentOutFit = hat?.GetComponent<Rigidbody>();
                break;
            case CustomOutFitChange.JingaHat:
            case CustomOutFitChange.Jokar:
                currentOutFit = null;
                break;
            case CustomOutFitChange.Empty:
                hat?.SetActive(false);
                jingaHat?.SetActive(false);
                JokarHat?.SetActive(false);
                currentOutFit = null;
                break;
        }
    }

    public void ChangeTransparentTexture()
    {
        SetBody(TransparentDeadMaterial);
        if (skinnedRenderer is not null && TransparentDeadMaterial is not null)
            skinnedRenderer.Material.TweenFade(0.25f, 0.5f, this).SetEase(Ease.Linear);
    }

    /// <summary>The outfit's renderer, if an outfit is worn.</summary>
    public MeshRenderer? OutfitRenderer() => currentOutFit?.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    private void SetBody(Material? next)
    {
        if (skinnedRenderer is not null && next is not null)
            skinnedRenderer.SharedMaterial = next;
    }

    // Off the body and into the world, its collider on and its body falling.
    private static bool Release(Rigidbody? outfit)
    {
        if (outfit is null)
            return false;
        outfit.Transform.SetParent(null);
        var collider = outfit.GetComponent<MeshCollider>();
        if (collider is not null)
            collider.Enabled = true;
        outfit.IsKinematic = false;
        return true;
    }
}
