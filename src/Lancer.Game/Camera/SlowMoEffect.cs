using System.Collections;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;

namespace Lancer.Game.Camera;

/// <summary>
/// Slows the whole game for a fixed span of real time during the finishing shot: the time scale drops to
/// <see cref="slowMoFactor"/> and the physics step shrinks with it, so the simulation keeps its accuracy per game
/// second. Triggers while slow motion runs are ignored.
/// </summary>
public sealed class SlowMoEffect : Behaviour
{
    /// <summary>The physics step at normal speed, in game seconds.</summary>
    public const float NormalFixedDeltaTime = 0.02f;

    /// <summary>The game's time scale during slow motion.</summary>
    public float slowMoFactor = 0.2f;

    /// <summary>Real seconds slow motion lasts.</summary>
    public float slowMoDuration = 2f;

    private bool isSlomoActive;

    public void TriggerSlowMo()
    {
        if (isSlomoActive)
            return;
        StartCoroutine(SlowMotion());
    }

    private IEnumerator SlowMotion()
    {
        isSlomoActive = true;
        Time.TimeScale = slowMoFactor;
        Time.FixedDeltaTime = Time.TimeScale * NormalFixedDeltaTime;
        yield return new WaitForSecondsRealtime(slowMoDuration);
        EndSlowMotion();
    }

    // The wait is a routine of this behaviour and dies with it; without this the game would stay slowed
    // (and its physics step short) after the camera rig is switched off or a scene reload cuts slow motion short.
    protected override void OnDisable()
    {
        if (isSlomoActive)
            EndSlowMotion();
    }

    private void EndSlowMotion()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalFixedDeltaTime;
        isSlomoActive = false;
    }
}
