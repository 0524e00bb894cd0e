using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Game.Hazards;

/// <summary>
/// A multiplier gate: the lancer flying through it is joined by clones, launched from where it is and fanned out
/// by angle about its direction (+1, −1, +2, −2 … steps), until the gate's factor of lancers fly.
/// </summary>
public sealed class Multiplier : Behaviour
{
    public Transform? blastParticle;
    public float multiPlayerDistance = 10f;
    public int multiplayerFactor = 2;

    /// <summary>The angle, in degrees about z, of the clone <paramref name="i"/> (from 0) of a lancer at <paramref name="playerRotation"/>.</summary>
    public float CloneAngle(float playerRotation, int i)
    {
        var k = i / 2 + 1;
        return i % 2 == 0 ? playerRotation + multiPlayerDistance * k : playerRotation - multiPlayerDistance * k;
    }

    public void GeneratePlayers(float playerRotation, Transform playerPos, int ArrowPos)
    {
        HazardKill.Detach(blastParticle?.SceneObject);
        var clone = GameManager.Instance?.CurrentClonePlayer;
        for (var i = 0; i <= multiplayerFactor - 2; i++)
        {
            if (clone is null || playerPos is null)
                break;
            var spawned = Instantiate(clone, playerPos.Position, Rotation.Euler(0f, 0f, CloneAngle(playerRotation, i)));
            spawned.GetComponent<PlayerArrowController>()?.LaunchOnStart();
        }
        SceneObject.SetActive(false);
    }
}
