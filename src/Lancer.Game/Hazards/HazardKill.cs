using Lancer.Engine.Physics;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Hazards;

/// <summary>How the level's hazards kill: the body goes limp, dies its death, and drops to the "Light" layer.</summary>
internal static class HazardKill
{
    public static void Kill(Enemy enemy, string deadBy, bool deadWithExternalThing)
    {
        enemy.DisableAnimator();
        enemy.DeadEffect(deadBy, deadWithExternalThing);
        enemy.SetLayerAfterDead(Layers.NameToLayer(SceneConventions.LayerNames.Light));
    }

    /// <summary>Asks the gameplay screen for the milder finishing shot.</summary>
    public static void MilderFinish() => UIManager.Instance?.SetCamZoomValue();

    /// <summary>Shows a one-shot effect where it is, detached so it outlives the prop that carried it.</summary>
    public static void Detach(SceneObject? effect)
    {
        if (effect is null || effect.IsDestroyed)
            return;
        effect.Transform.SetParent(null);
        effect.SetActive(true);
    }
}
