/*
 * Runs SlowMoEffect on a headless host whose frames are stepped by hand, so two seconds of slow
 * motion are measured without waiting for them. Each test triggers the effect, advances the host
 * and reads back the global Time values. Both the end of the two seconds and switching the rig off
 * must restore them.
 */
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Game.Camera;
using Xunit;

namespace Lancer.Game.Tests.Camera;

public sealed class SlowMoEffectTests : System.IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the scene object below is
    /// made.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);
    private readonly SlowMoEffect _slowMo = new SceneObject("Camera rig").AddComponent<SlowMoEffect>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Slow_motion_lasts_two_real_seconds_from_the_first_trigger_and_ignores_a_second()
    {
        var gameStart = Time.GameTime;
        _slowMo.TriggerSlowMo();
        Assert.Equal(0.2f, Time.TimeScale);
        // The physics step shrinks with the time scale: 0.02 s × 0.2 = 0.004 s.
        Assert.Equal(0.004f, Time.FixedDeltaTime, 1e-6f);

        _host.AdvanceSeconds(1f);
        _slowMo.TriggerSlowMo();
        _host.StepFrames(19); // 1.95 real seconds after the first trigger
        Assert.Equal(0.2f, Time.TimeScale);
        Assert.Equal(0.004f, Time.FixedDeltaTime, 1e-6f);

        _host.StepFrames(1); // exactly 2 real seconds after it
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Equal(0.4f, Time.GameTime - gameStart, 0.001f); // 2 real seconds at a fifth of the speed

        _slowMo.TriggerSlowMo(); // over: a new trigger slows the game again
        Assert.Equal(0.2f, Time.TimeScale);
    }

    [Fact]
    public void Switching_the_rig_off_during_slow_motion_gives_the_game_its_normal_speed_back()
    {
        _slowMo.TriggerSlowMo();
        _host.AdvanceSeconds(0.5f);

        _slowMo.SceneObject.SetActive(false);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }
}
