using System.Collections.Generic;
using System.Numerics;

namespace Lancer.LevelTools.Solving;

/// <summary>
/// One try at a level: a runtime of its own with the real game on the headless host, the level started as a player
/// starts it (every lancer owned, so no selection screen opens over it), then each aim of the sequence launched in
/// turn from wherever the previous flight landed. Safe to run on several threads at once: each attempt owns its
/// runtime, which the engine keeps current per thread.
/// </summary>
internal static class LevelAttempt
{
    private const int StartFrames = 240;
    private const int FlightFrames = 600;

    /// <summary>The wait before each launch: the level settling after its start, or the stick and its tweens after a landing.</summary>
    private const float SettleSeconds = 0.6f;

    /// <summary>How long fire balls, blades and clones may take to finish the level after the last landing.</summary>
    private const int AftermathFrames = 180;

    /// <summary>A moving prop may carry the last enemy into a chain's or a lock's way some seconds later.</summary>
    private const int MovingAftermathFrames = 600;

    /// <summary>Where only the lancer kills, its strikes have counted by the time it has landed; a few frames for the last death's bookkeeping.</summary>
    private const int QuickAftermathFrames = 10;

    public static AttemptOutcome Run(LevelSource level, IReadOnlyList<float> aims)
    {
        using var game = AttemptGame.Start(level);
        if (game is null)
            return AttemptOutcome.NotStarted;
        var launched = 0;
        foreach (var aim in aims)
        {
            if (game.Won || game.Lost)
                break;
            var lancer = game.Lancer;
            if (!game.Host.RunUntil(() => !lancer.isTweening || game.Lost, FlightFrames) || game.Lost)
                break;
            // Before the first launch only where something moves: a duel's opponents step in half a second after
            // the start, and a moving prop's designed shot is timed from there; a still room is the same at once.
            if (launched > 0 || game.HasMotion)
            {
                game.Host.AdvanceSeconds(SettleSeconds);
                if (game.Won || game.Lost)
                    break;
            }
            lancer.pivotforPlayer!.EulerAngles = new Vector3(0f, 0f, aim);
            game.Host.PointerDown(540f, 960f);
            game.Host.StepFrames(3);
            game.Host.PointerUp(540f, 960f);
            game.Host.StepFrames(1);
            if (!lancer.isLaunched)
                break;
            launched++;
            game.Host.RunUntil(() => !lancer.isTweening || game.Won || game.Lost, FlightFrames);
        }
        game.Host.RunUntil(() => game.Won || game.Lost, game.HasMotion ? MovingAftermathFrames : game.SlowAftermath ? AftermathFrames : QuickAftermathFrames);
        return game.Outcome(launched);
    }
}
