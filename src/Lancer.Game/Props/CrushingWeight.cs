using Lancer.Engine.Physics;
using Lancer.Game.Enemies;
using Lancer.Game.Hazards;

namespace Lancer.Game.Props;

/// <summary>
/// A heavy thing that kills the live enemies it falls on (the chain's crate): a "Normal" death by an outside
/// thing. Resting or swinging slowly, it harms nobody.
/// </summary>
public sealed class CrushingWeight : Behaviour
{
    /// <summary>Units per second, downwards or at the contact, from which a touch crushes.</summary>
    public float crushSpeed = 2f;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_body is { IsKinematic: false } body && -body.Velocity.Y >= crushSpeed)
            Crush(other.SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.RelativeVelocity.Length() >= crushSpeed)
            Crush(collision.SceneObject);
    }

    private static void Crush(SceneObject obj)
    {
        var enemy = obj.GetComponentInParent<Enemy>();
        if (enemy is null || enemy.isDead)
            return;
        HazardKill.Kill(enemy, Enemy.DeadByNormal, true);
    }
}
