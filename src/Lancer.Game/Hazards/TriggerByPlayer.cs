using Lancer.Engine.Audio;
using Lancer.Engine.Physics;
using Lancer.Engine.Randomness;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>
/// A saw or blade zone. Any live enemy that enters it dies (a "Normal" or, set so, an "Electric" death), as long as
/// the zone exists; the first lancer that hits it spends it, and a saw then flies off upwards with a random tilt,
/// its turning stopping a second later.
/// </summary>
public sealed class TriggerByPlayer : Behaviour
{
    /// <summary>Seconds from a saw's flight to its turning stopping.</summary>
    public const float AnimatorOffDelay = 1f;

    public int enemyLayer;
    private bool hasExploded;
    public float explosionForce = 100f;
    public bool isSaw;
    public bool DeadEffectElectric;

    /// <summary>True once a lancer has hit it.</summary>
    public bool HasExploded => hasExploded;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!new LayerMask(enemyLayer).Contains(other.SceneObject.Layer))
            return;
        var enemy = other.SceneObject.GetComponent<Enemy>();
        if (enemy is null || enemy.isDead)
            return;
        HazardKill.Kill(enemy, DeadEffectElectric ? Enemy.DeadByElectric : Enemy.DeadByNormal, true);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hasExploded || !collision.SceneObject.CompareTag(SceneConventions.Tags.Player))
            return;
        hasExploded = true;
        if (isSaw)
            SawDestruction();
    }

    public void SawDestruction()
    {
        Transform.SetParent(null);
        Invoke(AnimatorOff, AnimatorOffDelay);
        var body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            var direction = (Vector3.UnitY * 0.8f + EngineRandom.OnUnitSphere * 0.5f).Normalized();
            body.AddForce(direction * explosionForce, ForceMode.Impulse);
            body.AddTorque(EngineRandom.InsideUnitSphere * 50f, ForceMode.Impulse);
        }
        var sound = GetComponent<AudioSource>();
        if (sound is not null)
            sound.Enabled = false;
    }

    public void AnimatorOff()
    {
        var spin = GetComponentInChildren<Spinner>();
        if (spin is not null)
            spin.Enabled = false;
    }
}
