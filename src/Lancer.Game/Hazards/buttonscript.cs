using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

#pragma warning disable IDE1006, CS8981 // the button behaviour keeps the name the level content knows it by

/// <summary>A floor or wall button: the first lancer through it presses it green and moves the hurdles it controls.</summary>
public sealed class buttonscript : Behaviour
#pragma warning restore IDE1006, CS8981
{
    public MeshRenderer? _MeshRend;
    public Material? GreenMaterial;
    public AuthoredTween? ButtonAnim;
    public AuthoredTween?[] HurdleAnim = System.Array.Empty<AuthoredTween?>();
    private bool hasDone;
    public SceneObject? Paric;
    public bool NotZoomCam;

    /// <summary>True once the button has been pressed.</summary>
    public bool HasDone => hasDone;

    protected override void OnTriggerEnter(Collider other)
    {
        if (hasDone || !other.SceneObject.CompareTag(SceneConventions.Tags.Player))
            return;
        hasDone = true;
        if (NotZoomCam)
            HazardKill.MilderFinish();
        ButtonPressed();
    }

    public void ButtonPressed()
    {
        if (_MeshRend is not null && GreenMaterial is not null)
            _MeshRend.SharedMaterial = GreenMaterial;
        ButtonAnim?.Play();
        foreach (var hurdle in HurdleAnim)
            hurdle?.Play();
        Paric?.SetActive(true);
    }
}
