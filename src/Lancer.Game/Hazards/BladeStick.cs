using Lancer.Engine.Physics;
using Lancer.Game.Enemies;
using Lancer.Game.Meta;

namespace Lancer.Game.Hazards;

/// <summary>
/// One loose blade from a <see cref="BladeSpawner"/>: it kills the first enemy it touches and is gone, and it sticks
/// into the first wall it hits, where it stays and still kills an enemy that touches it.
/// </summary>
public sealed class BladeStick : Behaviour
{
    public Rigidbody? rb;
    public int stickLayers;
    public int enemyLayer;
    private bool stuck;

    /// <summary>True once the blade has stuck in a wall.</summary>
    public bool IsStuck => stuck && SceneObject.ActiveSelf;

    public bool IsInStickLayer(SceneObject obj) => new LayerMask(stickLayers).Contains(obj.Layer);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!new LayerMask(enemyLayer).Contains(other.SceneObject.Layer))
            return;
        var enemy = other.SceneObject.GetComponent<Enemy>();
        if (enemy is not null)
            HazardKill.Kill(enemy, Enemy.DeadByNormal, true);
        stuck = true;
        SceneObject.SetActive(false);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (stuck || !IsInStickLayer(collision.SceneObject))
            return;
        stuck = true;
        if (rb is not null)
        {
            rb.IsKinematic = true;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        SoundManager.instance?.PlayMirrorSound();
        Transform.SetParent(collision.Transform);
    }
}
