using Lancer.Engine.Physics;
using Time = Lancer.Engine.Timing.Time;

namespace Lancer.Game.Lancer;

/// <summary>
/// The duel rule, on a trigger that moves with an AI lancer: when it and the player's lancer touch, a flying
/// lancer kills one at rest; when both fly, the one launched later wins, and equal launches kill both.
/// </summary>
public sealed class PvpAiTrigger : Behaviour
{
    /// <summary>No launch seen yet: earlier than any game time.</summary>
    public const float NeverLaunched = -999f;

    public bool laterLaunchWins = true;
    public bool allowMultiKillsPerLaunch;
    public PlayerArrowController? ai;
    public PlayerArrowController? player;
    public bool aiPrevLaunched;
    public bool playerPrevLaunched;

    /// <summary>Game time (scaled seconds) of the latest launches.</summary>
    public float aiLaunchTime = NeverLaunched;
    public float playerLaunchTime = NeverLaunched;

    public bool aiHasKilledThisLaunch;

    protected override void Start()
    {
        if (player is not null)
            return;
        foreach (var lancer in FindObjectsOfType<PlayerArrowController>())
        {
            if (!lancer.isAIObj)
            {
                player = lancer;
                return;
            }
        }
    }

    // After every Update, so a launch is seen in the frame it happens, whichever lancer updates first, and its time
    // is set before the next physics step can bring the two lancers together.
    protected override void LateUpdate()
    {
        if (ai is null)
            return;
        if (ai.isLaunched != aiPrevLaunched)
        {
            if (ai.isLaunched)
                aiLaunchTime = Time.GameTime;
            aiHasKilledThisLaunch = false;
        }
        if (player is not null && player.isLaunched && !playerPrevLaunched)
            playerLaunchTime = Time.GameTime;
        aiPrevLaunched = ai.isLaunched;
        playerPrevLaunched = player is not null && player.isLaunched;
    }

    protected override void OnTriggerEnter(Collider other) => TryResolve(other);

    protected override void OnTriggerStay(Collider other) => TryResolve(other);

    /// <summary>Decides who dies when <paramref name="other"/>, the player's lancer, touches the AI lancer.</summary>
    public void TryResolve(Collider other)
    {
        if (player is null || ai is null)
            return;
        var touched = other.SceneObject.GetComponent<PlayerArrowController>();
        if (touched is null || !ReferenceEquals(touched, player) || ai.isAIObj == player.isAIObj)
            return;
        if (!allowMultiKillsPerLaunch && aiHasKilledThisLaunch)
            return;
        var a = ai.isLaunched;
        var p = player.isLaunched;
        if (a && !p)
        {
            Kill(player);
        }
        else if (p && !a)
        {
            DieBy(player);
        }
        else if (a && p)
        {
            if (laterLaunchWins && aiLaunchTime > playerLaunchTime)
            {
                Kill(player);
            }
            else if (laterLaunchWins && playerLaunchTime > aiLaunchTime)
            {
                DieBy(player);
            }
            else
            {
                Kill(player);
                DieBy(player);
            }
        }
    }

    /// <summary>The AI lancer is destroyed by <paramref name="killer"/>.</summary>
    public void DieBy(PlayerArrowController? killer)
    {
        ai?.DieByOpponent(killer);
        aiHasKilledThisLaunch = true;
    }

    /// <summary>The AI lancer destroys <paramref name="victim"/>.</summary>
    public void Kill(PlayerArrowController victim)
    {
        victim.DieByOpponent(ai);
        aiHasKilledThisLaunch = true;
    }
}
