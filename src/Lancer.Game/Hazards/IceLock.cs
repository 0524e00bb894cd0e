using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>The ice-lock pickup: when the lancer flies through it, it throws an ice ball at every live enemy of the level.</summary>
public sealed class IceLock : Behaviour
{
    /// <summary>Impulse of a thrown ice ball, per unit of its aim direction.</summary>
    public const float IceBallImpulse = 60f;

    /// <summary>The balls aim this far above an enemy's origin (its feet), at the body.</summary>
    public const float AimHeight = 3f;

    public Transform? blastParticle;
    public Template? iceBallPrefab;

    private Enemy[] allFreezableEnemies = System.Array.Empty<Enemy>();

    /// <summary>Called by the lancer as it flies through the pickup.</summary>
    public void IceLockPicked()
    {
        PickupBurst.Play(blastParticle);
        allFreezableEnemies = GameManager.Instance?.CurrentLevelData?.allEnemies ?? System.Array.Empty<Enemy>();
        var origin = Transform.Position;
        foreach (var enemy in allFreezableEnemies)
        {
            if (enemy is null || enemy.IsDestroyed || enemy.isDead || iceBallPrefab is null)
                continue;
            var ball = Instantiate(iceBallPrefab, origin, Quaternion.Identity);
            var target = enemy.Transform.Position;
            var direction = (new Vector3(target.X, target.Y + AimHeight, target.Z) - origin).Normalized();
            ball.GetComponent<Rigidbody>()?.AddForce(direction * IceBallImpulse, ForceMode.Impulse);
        }
        SceneObject.SetActive(false);
    }
}
