using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;

namespace Lancer.Game.Lancer;

/// <summary>
/// The aim-lock pickup: the flying lancer passes through it, every enemy still alive gets a target marker over
/// its head, and from then on the lancer turns to the next live enemy after each strike and flies at it.
/// </summary>
public sealed class AimLock : Behaviour
{
    /// <summary>A marker floats this far above its enemy's origin (its feet).</summary>
    public const float MarkerHeight = 2f;

    /// <summary>Markers sit nearer the viewer than the play plane, so nothing in the level hides them.</summary>
    public const float MarkerZ = -7f;

    public Transform? blastParticle;
    public Template? aimSprite;
    public Enemy[] allAimableEnemies = System.Array.Empty<Enemy>();

    /// <summary>Called by the lancer as it flies through the pickup.</summary>
    public void AimLockPicked()
    {
        PickupBurst.Play(blastParticle);
        allAimableEnemies = GameManager.Instance?.CurrentLevelData?.allEnemies ?? System.Array.Empty<Enemy>();
        foreach (var enemy in allAimableEnemies)
        {
            if (enemy is null || enemy.IsDestroyed || enemy.isDead || aimSprite is null)
                continue;
            var at = enemy.Transform.Position;
            var marker = Instantiate(aimSprite, new Vector3(at.X, at.Y + MarkerHeight, MarkerZ), Quaternion.Identity, enemy.Transform);
            enemy.aimSprite = marker;
        }
        SceneObject.SetActive(false);
    }
}
