using System;
using Lancer.Engine.Randomness;
using Time = Lancer.Engine.Timing.Time;

namespace Lancer.Game.Lancer;

// The AI opponent of duel levels: it waits, aims with a wandering drag that steers away from walls blocking its
// turn, and releases. Every random number comes from the engine's seedable source, so a seeded duel repeats.
public sealed partial class PlayerArrowController
{
    /// <summary>Seconds after an AI lancer appears until its arrival flame goes out.</summary>
    public const float AiFireParticleOffDelay = 2.5f;

    /// <summary>How fast the AI's drag closes on its target, per second.</summary>
    private const float AiDragFollowRate = 5f;

    /// <summary>The sideways share of a drag that steers away from a blocking wall, either way.</summary>
    private const float AiRetargetSpread = 0.25f;

    private bool IsMovingAi => isAIObj && !AiCanNotMove;

    /// <summary>The per-frame update of an AI lancer that can move: wait, aim for a while, release.</summary>
    private void AiUpdate()
    {
        if (Manager is not null && Manager.CheckLastEnemyForPlayer())
            return;
        if (!isTweening && !isAiming)
        {
            if (!aiInIdle)
                BeginAIIdle();
            aiIdleTimer += Time.DeltaTime;
            if (aiIdleTimer < aiIdleDelay)
                return;
            aiInIdle = false;
            isLaunched = false;
            isAiming = true;
            ShowLines(true);
            aiAimTimer = 0f;
            aiAimHoldDur = RandomIn(aiAimHoldRange);
            aiDrag = Vector2.Zero;
            PickNewAIDragTarget();
        }
        if (!isAiming)
            return;
        RotateFunc();
        aiRetargetTimer += Time.DeltaTime;
        if (aiRetargetTimer >= aiRetargetTime)
            PickNewAIDragTarget();
        aiAimTimer += Time.DeltaTime;
        if (aiAimTimer < aiAimHoldDur)
            return;
        isAiming = false;
        ShowLines(false);
        if (aimHit.Collider is not null)
            LaunchTo(aimHit.Point);
    }

    /// <summary>The AI's turn of one aiming frame: its drag in place of the pointer's, held back by walls beside it.</summary>
    private void AiRotate()
    {
        aiDrag += (aiTargetDrag - aiDrag) * Math.Clamp(Time.DeltaTime * AiDragFollowRate, 0f, 1f);
        CheckWallBlocking();
        var d = CalculateRotationDelta(aiDrag.X, aiDrag.Y);
        if ((d > 0f && blockRight) || (d < 0f && blockLeft))
        {
            aiBlockedFrames++;
            if (aiBlockedFrames >= aiMaxBlockedFrames)
            {
                RetargetAwayFromBlock();
                aiBlockedFrames = 0;
            }
            Aiming();
            return;
        }
        aiBlockedFrames = 0;
        if (aiDrag.Length() > 0.001f && d != 0f)
            ApplyRotation(d);
        Aiming();
    }

    /// <summary>Starts waiting before the next aim, for a random time in <see cref="aiIdleDelayRange"/>.</summary>
    public void BeginAIIdle()
    {
        aiInIdle = true;
        aiIdleTimer = 0f;
        aiIdleDelay = RandomIn(aiIdleDelayRange);
    }

    /// <summary>A new wandering drag target: a random direction and size, held for a random time.</summary>
    public void PickNewAIDragTarget()
    {
        var u = EngineRandom.InsideUnitCircle;
        var s = RandomIn(aiDragSpeedRange);
        aiTargetDrag = u * s;
        aiRetargetTime = RandomIn(aiRetargetTimeRange);
        aiRetargetTimer = 0f;
    }

    /// <summary>A drag target away from the wall that blocks the turn, held only briefly.</summary>
    public void RetargetAwayFromBlock()
    {
        var s = RandomIn(aiDragSpeedRange);
        float sign;
        if (blockRight && !blockLeft)
            sign = -1f;
        else if (blockLeft && !blockRight)
            sign = 1f;
        else
            sign = aiTargetDrag.X < 0f ? 1f : -1f;
        aiTargetDrag = new Vector2(s * sign, s * EngineRandom.Range(-AiRetargetSpread, AiRetargetSpread));
        var shortest = aiRetargetTimeRange.X;
        aiRetargetTime = EngineRandom.Range(0.5f * shortest, shortest);
        aiRetargetTimer = 0f;
        aiDrag = Vector2.Zero;
    }

    /// <summary>The AI lancer's arrival flame goes out.</summary>
    public void AIFireParticleOff() => FireParticle?.SetActive(false);

    private static float RandomIn(Vector2 range) => EngineRandom.Range(range.X, range.Y);
}
