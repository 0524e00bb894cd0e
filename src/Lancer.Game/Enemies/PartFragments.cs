using System.Collections;
using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;
using Lancer.Engine.Timing;

namespace Lancer.Game.Enemies;

/// <summary>
/// A set of fragments, waiting inactive in a breakable part. The first time it is shown the fragments burst along
/// <see cref="hitVelocity"/> (every way when that is about zero) and the set is hidden <see cref="fragmentLifetime"/>
/// game seconds later. It bursts once, however often it is shown again.
/// </summary>
public sealed class PartFragments : Behaviour
{
    public Rigidbody?[] parts = System.Array.Empty<Rigidbody?>();

    /// <summary>The impulse given to each fragment.</summary>
    public float fragmentForce = 5f;

    /// <summary>Weight of the random spread added to the burst's direction.</summary>
    public float fragmentRandomness = 0.5f;

    /// <summary>Game seconds from the burst until the set is hidden.</summary>
    public float fragmentLifetime = 3f;

    public Vector3 hitVelocity;

    private bool hasPlayed;

    /// <summary>True once the burst has been played.</summary>
    public bool HasPlayed => hasPlayed;

    protected override void OnEnable() => Play();

    /// <summary>Plays the burst, once.</summary>
    public void Play()
    {
        if (hasPlayed)
            return;
        hasPlayed = true;
        foreach (var body in parts)
        {
            if (body is null || body.IsDestroyed)
                continue;
            var direction = hitVelocity.LengthSquared() > 0.01f ? Vector3.Normalize(hitVelocity) : EngineRandom.OnUnitSphere;
            direction = (direction + EngineRandom.InsideUnitSphere * fragmentRandomness).Normalized();
            body.AddForce(direction * fragmentForce, ForceMode.Impulse);
        }
        StartCoroutine(HideAfterLifetime());
    }

    private IEnumerator HideAfterLifetime()
    {
        yield return new WaitForSeconds(fragmentLifetime);
        SceneObject.SetActive(false);
    }
}
