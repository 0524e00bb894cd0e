using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>
/// The ball a fire death throws at the other enemies: it burns the first enemy it reaches and goes out. Its
/// victim dies an external fire death, which throws no balls of its own, so fire does not chain.
/// </summary>
public sealed class FireBall : Behaviour
{
    public int enemyLayer;

    /// <summary>
    /// The enemy whose death threw this ball. A ball starts inside its thrower, whose body may still be on an enemy
    /// layer (a drum's victim is): without this it would go out on the thrower at once and reach nobody.
    /// </summary>
    public Enemy? ThrownFrom { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!new LayerMask(enemyLayer).Contains(other.SceneObject.Layer))
            return;
        var enemy = other.SceneObject.GetComponent<Enemy>();
        if (enemy is not null && ReferenceEquals(enemy, ThrownFrom))
            return;
        if (enemy is not null)
        {
            enemy.DisableAnimator();
            enemy.DeadEffect(Enemy.DeadByFire, true);
            enemy.SetLayerAfterDead(Layers.NameToLayer(SceneConventions.LayerNames.Light));
        }
        SceneObject.SetActive(false);
    }
}
