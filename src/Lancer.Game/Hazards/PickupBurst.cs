using Lancer.Engine.Scenes;

namespace Lancer.Game.Hazards;

/// <summary>The burst a collected pickup leaves: detached to the world first, so it plays on after the pickup is switched off.</summary>
internal static class PickupBurst
{
    public static void Play(Transform? blastParticle)
    {
        if (blastParticle is null || blastParticle.IsDestroyed)
            return;
        blastParticle.SetParent(null);
        blastParticle.SceneObject.SetActive(true);
    }
}
