using Lancer.Engine.Physics;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>
/// A red explosive drum. The first touch of a lancer blows it up: every live enemy within the blast is pushed and
/// burnt, and the first of them, dying by fire, throws fire balls at every other enemy still alive.
/// </summary>
public sealed class DrumBlast : Behaviour
{
    public SceneObject? blastParticles;
    public float blastRadius = 3f;
    public float blastForce = 500f;
    public float blastHeightOffset = 0.5f;
    public int enemyLayer;
    private bool hasBlasted;

    private readonly Collider[] _found = new Collider[32];

    /// <summary>True once the drum has gone off.</summary>
    public bool HasBlasted => hasBlasted;

    protected override void OnCollisionEnter(Collision collision) => TouchedBy(collision.SceneObject);

    protected override void OnTriggerEnter(Collider other) => TouchedBy(other.SceneObject);

    private void TouchedBy(SceneObject obj)
    {
        if (hasBlasted || !obj.CompareTag(SceneConventions.Tags.Player))
            return;
        hasBlasted = true;
        HazardKill.MilderFinish();
        HazardKill.Detach(blastParticles);
        var centre = Transform.Position + Vector3.UnitY * blastHeightOffset;
        var count = Physics.OverlapSphereNonAlloc(centre, blastRadius, _found, enemyLayer, QueryTriggerInteraction.Collide);
        for (var i = 0; i < count; i++)
        {
            var collider = _found[i];
            if (collider is null || collider.IsDestroyed)
                continue;
            var body = collider.SceneObject.GetComponent<Rigidbody>();
            body?.AddForce((collider.Transform.Position - centre).Normalized() * blastForce, ForceMode.Force);
            var enemy = collider.SceneObject.GetComponent<Enemy>();
            if (enemy is not null && !enemy.isDead)
                HazardKill.Kill(enemy, Enemy.DeadByFire, false);
        }
        SceneObject.SetActive(false);
    }
}
