using Lancer.Engine.Diagnostics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;
using Lancer.Game.Lancer;

namespace Lancer.Game.Props;

/// <summary>
/// A trunk that burns away when a lancer in flight touches it: the lancer's fire charge is used up, flames start
/// where it stands and its material fades out. A trunk touched by a resting lancer stays.
/// </summary>
public sealed class TreeTrunk : Behaviour
{
    public const string MissingRendererError = "MeshRenderer not found on object!";

    /// <summary>Game seconds of the fade.</summary>
    public float fadeDuration = 1f;

    /// <summary>True: fade to transparent; false: to opaque.</summary>
    public bool fadeOut = true;

    public Template? Particle;
    public SceneObject? ExtraParticle;

    private Material? mat;
    private bool hasExploded;

    /// <summary>True once it has burnt.</summary>
    public bool HasExploded => hasExploded;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null)
        {
            Log.Error(MissingRendererError);
            return;
        }
        mat = renderer.Material;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasExploded || !other.SceneObject.CompareTag(SceneConventions.Tags.Player))
            return;
        var lancer = other.SceneObject.GetComponent<PlayerArrowController>();
        if (lancer is null || !lancer.isLaunched)
            return;
        hasExploded = true;
        lancer.FireParticle?.SetActive(false);
        lancer.isFireEffect = false;
        if (Particle is not null)
            Instantiate(Particle, Transform.Position, Quaternion.Identity);
        HazardKill.Detach(ExtraParticle);
        FadeMaterial();
    }

    public void FadeMaterial() => mat?.TweenFade(fadeOut ? 0f : 1f, fadeDuration, this).SetEase(Ease.Linear);
}
