using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;

namespace Lancer.Game.Enemies;

/// <summary>
/// The last stage of a poison death, added to the enemy by the enemy itself: body, eyeballs and eye crosses
/// dissolve away over 2/3 s while the poisoned blood stops after half a second.
/// </summary>
public sealed class PoisonDissolver : Behaviour
{
    public const float DissolveSeconds = 2f / 3f;
    public const float BloodSeconds = 0.5f;

    public Enemy? _enemy;

    private float dissolveAmount;
    private Material[] _dissolving = System.Array.Empty<Material>();

    public void DissolveCharacter()
    {
        _dissolving = DissolvingMaterials();
        Tweens.To(() => dissolveAmount, SetDissolveAmount, 1f, DissolveSeconds).SetTarget(this);
        Invoke(StopBloodParticle, BloodSeconds);
    }

    public void StopBloodParticle() => _enemy?.poisonBloodParticle?.GetComponent<ParticleSystem>()?.Stop();

    private void SetDissolveAmount(float value)
    {
        dissolveAmount = value;
        foreach (var material in _dissolving)
            material.SetFloat(Material.DissolveAmountProperty, value);
    }

    // The body, both eyeballs and both eye crosses: taken once, so the tween's steps only write.
    private Material[] DissolvingMaterials()
    {
        if (_enemy is null)
            return System.Array.Empty<Material>();
        var found = new System.Collections.Generic.List<Material>(5);
        Add(found, _enemy._MaterialBlender?.skinnedRenderer);
        if (_enemy.EyeParent is { } eyes)
        {
            for (var i = 0; i < 2 && i < eyes.Transform.ChildCount; i++)
                Add(found, eyes.Transform.GetChild(i).SceneObject.GetComponent<Renderer>());
        }
        Add(found, _enemy.LeftEyeCross?.GetComponent<Renderer>());
        Add(found, _enemy.RightEyeCross?.GetComponent<Renderer>());
        return found.ToArray();
    }

    private static void Add(System.Collections.Generic.List<Material> found, Renderer? renderer)
    {
        if (renderer is not null)
            found.Add(renderer.Material);
    }
}
