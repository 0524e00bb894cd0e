using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;

namespace Lancer.Game.Hazards;

/// <summary>
/// The ball an ice lock throws: it freezes the enemies it passes through and goes 0.3 s after its first enemy,
/// so it can freeze a second one standing right behind.
/// </summary>
public sealed class IceBall : Behaviour
{
    /// <summary>Seconds of game time a ball flies on after an enemy-layer contact.</summary>
    public const float OffDelay = 0.3f;

    public int enemyLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!new LayerMask(enemyLayer).Contains(other.SceneObject.Layer))
            return;
        other.SceneObject.GetComponent<Enemy>()?.Freez();
        Invoke(oFF, OffDelay);
    }

    public void oFF() => SceneObject.SetActive(false);
}
