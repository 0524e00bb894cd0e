using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Replays;
using Lancer.Game.Lancer;
using EngineCamera = Lancer.Engine.Rendering.Camera;

namespace Lancer.LevelTools.Solving;

/// <summary>
/// Turns a sequence of aims into a replay a player could have made: for each launch the pointer is pressed in the
/// middle of the screen, dragged frame by frame (each frame's drag worked out from the game's own turn rule, so the
/// lancer closes on the aim without overshooting it) and released where it stopped. The replay is recorded as the
/// game applied the events, then played back in a fresh runtime to check that it wins.
/// </summary>
internal static class ShotReplay
{
    private const float Close = 0.05f;
    private const int MaxDragFrames = 1200;
    private static readonly Vector2 PressAt = new(540f, 960f);

    /// <summary>The replay of <paramref name="aims"/>, or null with the reason when the drag cannot reach an aim (a wall beside the lancer stops the turn).</summary>
    public static ReplayFile? Record(LevelSource level, IReadOnlyList<float> aims, bool nearerEnd, out string? problem)
    {
        problem = null;
        using var game = AttemptGame.Start(level);
        if (game is null)
        {
            problem = "the level did not start";
            return null;
        }
        var runtime = game.Host.Runtime;
        using var recorder = new ReplayRecorder(runtime.Input, () => runtime.ReplayClock);
        foreach (var shot in aims)
        {
            var aim = shot;
            var lancer = game.Lancer;
            game.Host.RunUntil(() => !lancer.isTweening || game.Lost, 600);
            game.Host.AdvanceSeconds(0.6f);
            if (game.Won || game.Lost)
                break;
            // The lancer is the same at both ends: an aim and its opposite fly the same line from whichever end is
            // free, so the drag goes to the nearer of the two.
            if (nearerEnd && MathF.Abs(GameMath.DeltaAngle(lancer.pivotforPlayer!.EulerAngles.Z, aim)) > 90f)
                aim = AimArc.Normalize(aim + 180f);
            var pointer = PressAt;
            game.Host.PointerDown(pointer.X, pointer.Y);
            game.Host.StepFrames(1);
            for (var frame = 0; frame < MaxDragFrames; frame++)
            {
                var gap = GameMath.DeltaAngle(lancer.pivotforPlayer!.EulerAngles.Z, aim);
                if (MathF.Abs(gap) < Close)
                    break;
                pointer += DragFor(lancer, gap);
                if (pointer.X is < 1f or > 1079f || pointer.Y is < 1f or > 1919f)
                    break;
                game.Host.PointerMove(pointer.X, pointer.Y);
                game.Host.StepFrames(1);
            }
            var reached = GameMath.DeltaAngle(lancer.pivotforPlayer!.EulerAngles.Z, aim);
            if (MathF.Abs(reached) >= Close * 4f)
            {
                game.Host.PointerUp(pointer.X, pointer.Y);
                problem = $"the drag stopped {reached:0.00}° short of the aim {aim}";
                return null;
            }
            // Held still for two frames, as a player settles before letting go.
            game.Host.StepFrames(2);
            game.Host.PointerUp(pointer.X, pointer.Y);
            game.Host.StepFrames(1);
        }
        game.Host.RunUntil(() => game.Won || game.Lost, 600);
        return recorder.Replay;
    }

    /// <summary>A replay of <paramref name="aims"/> that wins when played back, dragging to the nearer end first, then to the aims as they are; or the reason there is none.</summary>
    public static (ReplayFile? Replay, AttemptOutcome Played, string Problem) RecordWinning(LevelSource level, IReadOnlyList<float> aims)
    {
        var problem = "";
        foreach (var nearerEnd in new[] { true, false })
        {
            var replay = Record(level, aims, nearerEnd, out var why);
            if (replay is null)
            {
                problem = why ?? "";
                continue;
            }
            var played = Play(level, replay);
            if (played.Won)
                return (replay, played, "");
            problem = $"the recorded drag killed {played.Kills} of {played.Enemies} when played back";
        }
        return (null, AttemptOutcome.NotStarted, problem);
    }

    /// <summary>Plays <paramref name="replay"/> from the level's start in a fresh runtime, as <c>lancer --replay</c> does, and answers how it ended.</summary>
    public static AttemptOutcome Play(LevelSource level, ReplayFile replay)
    {
        using var game = AttemptGame.Start(level, beforeStart: host => host.Play(replay));
        if (game is null)
            return AttemptOutcome.NotStarted;
        var lastEvent = replay.Events.Count > 0 ? replay.Events[^1].T : 0;
        game.Host.RunUntil(() => game.Host.ReplayFinished || game.Won || game.Lost, (int)(lastEvent * 60) + 600);
        game.Host.RunUntil(() => (!game.Lancer.isTweening && game.Won) || game.Lost, 900);
        return game.Outcome(game.Services.Summary.Launches);
    }

    /// <summary>
    /// The pointer move of one frame that turns the lancer by the gap, or by the most one frame turns it: along the
    /// pivot's right in the camera's view (a positive turn delta lowers the angle), its length found by halving
    /// against the controller's own rule, so drag speed, sensitivity and the clamp all count.
    /// </summary>
    private static Vector2 DragFor(PlayerArrowController lancer, float gap)
    {
        var pivot = lancer.pivotforPlayer!;
        var camera = EngineCamera.Main;
        var right = camera is not null ? camera.Transform.InverseTransformDirection(pivot.Right) : pivot.Right;
        var axis = Vector2.Normalize(new Vector2(right.X, right.Y));
        var share = Math.Clamp(lancer.smoothRotationSpeed / 60f, 0f, 1f) * lancer.rotationSpeed;
        var wanted = Math.Clamp(-gap / share, -lancer.maxDeltaX, lancer.maxDeltaX);
        var sign = MathF.Sign(wanted);
        var goal = MathF.Abs(wanted);
        float low = 0f, high = 60f;
        for (var i = 0; i < 30; i++)
        {
            var m = (low + high) / 2f;
            var d = MathF.Abs(lancer.CalculateRotationDelta(axis.X * m * sign, axis.Y * m * sign));
            if (d < goal)
                low = m;
            else
                high = m;
        }
        var length = high * sign;
        // Axis y is up; the screen's pixels count down.
        return new Vector2(axis.X * length, -axis.Y * length);
    }
}
