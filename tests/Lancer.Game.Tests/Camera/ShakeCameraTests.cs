/*
 * Checks how long a camera shake lasts, how a new hit or a cleared switch affects it, and that it
 * follows game time. Each test starts with a fresh rig in a tilted resting pose, triggers shakes
 * and steps fixed frames, measuring the angle away from that pose. A shake counts as over when the
 * angle is back to almost zero.
 */
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Game.Camera;
using Xunit;

namespace Lancer.Game.Tests.Camera;

public sealed class ShakeCameraTests : System.IDisposable
{
    /// <summary>
    /// Not the identity, so a shake that ended by resetting the rotation to zero would be caught.
    /// </summary>
    private static readonly Quaternion Rest = Rotation.Euler(12f, -3f, 0f);

    // 0.05 s frames: a 0.2 s shake is four frames of game time.
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);
    private readonly ShakeCamera _shake;

    public ShakeCameraTests()
    {
        var rig = new SceneObject("Camera rig");
        rig.Transform.LocalRotation = Rest;
        rig.Transform.LocalScale = new Vector3(1f, 1.5f, 1f);
        _shake = rig.AddComponent<ShakeCamera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The angle between the rest pose and the current one, in degrees. It has no sign, so a swing
    /// to either side counts as positive.
    /// </summary>
    private float Tilt => Rotation.Angle(Rest, _shake.Transform.LocalRotation);

    [Fact]
    public void A_second_hit_restarts_the_shake_at_full_strength_for_a_further_shake_duration()
    {
        _shake.ShakeCameraFunc();
        _host.StepFrames(2);
        Assert.True(Tilt > 0f);

        _shake.ShakeCameraFunc(); // 0.1 s later
        _host.StepFrames(3); // 0.25 s after the first hit, which alone would have ended by now
        Assert.True(Tilt > 0f);
        Assert.True(Tilt <= 2f * 1.5f, $"tilt {Tilt}° exceeds the shake's amplitude");

        // With the three frames above this makes five since the second hit, enough for a
        // four-frame shake to run out.
        _host.StepFrames(2); // 0.2 s after the second hit
        Assert.True(Tilt < 1e-3f);
        Assert.Equal(new Vector3(1f, 1.5f, 1f), _shake.Transform.LocalScale);
    }

    [Fact]
    public void Once_canShake_is_cleared_a_running_shake_runs_out_and_no_new_one_starts()
    {
        _shake.ShakeCameraFunc();
        _host.StepFrames(1);
        // Cleared while the shake is running: the next frame must still be tilted, so the switch
        // blocks new shakes without cutting off the current one.
        _shake.canShake = false;
        _host.StepFrames(1);
        Assert.True(Tilt > 0f);

        _host.StepFrames(4);
        Assert.True(Tilt < 1e-3f);

        _shake.ShakeCameraFunc();
        // Looks at every frame, because a shake that started and ended within these five would go
        // unnoticed if only the last were checked.
        for (var i = 0; i < 5; i++)
        {
            _host.StepFrames(1);
            Assert.True(Tilt < 1e-3f);
        }
    }

    [Fact]
    public void Under_slow_motion_a_shake_lasts_five_times_longer_in_real_time()
    {
        _shake.SceneObject.AddComponent<SlowMoEffect>().TriggerSlowMo();
        _shake.ShakeCameraFunc();

        // A shake running on real time would have ended after 0.2 s, so a tilt here shows that it
        // follows the slowed clock.
        _host.AdvanceSeconds(0.8f); // 0.16 s of game time
        Assert.True(Tilt > 0f);

        // 1.1 s in all, which is 0.22 s of game time and just past the 0.2 s a shake lasts.
        _host.AdvanceSeconds(0.3f);
        Assert.True(Tilt < 1e-3f);
    }
}
