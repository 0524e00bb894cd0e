/*
 * Drives small moving props frame by frame on a headless host, with no level loaded: wanderers,
 * spinners, springs, flips, pops, timed retirement and shakes. A test adds one behaviour to a
 * fresh scene object, sets its fields, steps the host and reads the transform back. The host must
 * exist before any object is made and is disposed after each test; its fixed seed makes the random
 * targets repeatable.
 */
using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Game.Hazards;
using Lancer.Game.Props;
using Xunit;

namespace Lancer.Game.Tests.Props;

public sealed class MovingPropTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { Seed = 3 });

    public void Dispose() => _host.Dispose();

    private static T Prop<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot product. The
    /// limit of 0.9999 lets through a difference of about 1.6 degrees.
    /// </summary>
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    /// <summary>
    /// At 60 frames a second, 300 frames are five seconds. A period of 1.5 with a move of 1 rests
    /// for 0.5 seconds, or 30 frames, in each cycle, so about 90 still frames are expected and 60
    /// to 120 accepted. With a period of 1 or 0.6 the next move starts no later than the last one
    /// ends, so no frame may stand still.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(0.6f, 1f, false)]
    [InlineData(1.5f, 1f, true)]
    public void A_wanderer_rests_between_moves_only_when_its_period_outlasts_the_move(float every, float move, bool rests)
    {
        var thing = new SceneObject("Wanderer");
        thing.Transform.Position = new Vector3(0f, 0f, -4.17f);
        var wander = thing.AddComponent<RandomXYLerpMove>();
        wander.changeEverySeconds = every;
        wander.moveDuration = move;
        var still = 0;
        var last = wander.Transform.Position;
        for (var frame = 0; frame < 300; frame++)
        {
            _host.StepFrames(1);
            var p = wander.Transform.Position;
            if (p == last)
                still++;
            last = p;
            // The rectangle is absolute, not around the start, and z never changes.
            Assert.InRange(p.X, -3f, 3f);
            Assert.InRange(p.Y, -2f, 2f);
            Assert.Equal(-4.17f, p.Z);
        }
        if (rests)
            Assert.InRange(still, 60, 120);
        else
            Assert.Equal(0, still);
    }

    [Fact]
    public void A_disabled_wanderer_stops_and_sets_off_from_where_it_stands_when_enabled_again()
    {
        var wander = Prop<RandomXYLerpMove>();
        _host.AdvanceSeconds(0.5f);
        // Disabling must stop the glide already under way, not just prevent the next one, so the
        // position is compared exactly after a full second.
        wander.Enabled = false;
        var stopped = wander.Transform.Position;
        _host.AdvanceSeconds(1f);
        Assert.Equal(stopped, wander.Transform.Position);
        wander.Enabled = true;
        // The rectangle is 6 by 4, so no glide is longer than its diagonal of about 7.21, and 7.3
        // / 60 bounds one frame. A jump to the new point would exceed that, and the lower limit
        // proves that it moved at all.
        _host.StepFrames(1);
        // One frame of a one-second glide moves it a sixtieth of the way to its new point.
        Assert.InRange(Vector3.Distance(stopped, wander.Transform.Position), 1e-4f, 7.3f / 60f);
    }

    [Fact]
    public void A_spin_about_x_and_z_turns_about_local_x_then_local_z_from_no_rotation()
    {
        // One frame of a quarter second at 360 degrees a second: a quarter turn about each axis.
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        var spin = new SceneObject("Spin").AddComponent<ObjectRotation>();
        spin.Transform.Rotation = Rotation.Euler(10f, 20f, 30f);
        spin.x = spin.z = true;
        spin.speed = 360f;
        // The reset to no rotation happens on enabling, so the component is switched off and on to
        // discard the tilt set above.
        spin.Enabled = false;
        spin.Enabled = true;
        Assert.Equal(Quaternion.Identity, spin.Transform.Rotation);
        host.StepFrames(1);
        // Quaternion products do not commute. This order turns about x and then about the already
        // turned z; swapping the factors gives another orientation, which the check would reject.
        var expected = Rotation.AngleAxis(90f, Vector3.UnitX) * Rotation.AngleAxis(90f, Vector3.UnitZ);
        Assert.True(Near(expected, spin.Transform.Rotation), $"turned to {spin.Transform.EulerAngles}");
    }

    /// <summary>
    /// Only a speed of exactly 1000 switches to the given speed. Anything else goes to 1000,
    /// including 999.5 and a speed that already equals the given one.
    /// </summary>
    [Theory]
    [InlineData(1000f, 30f, 30f)]
    [InlineData(30f, 30f, 1000f)]
    [InlineData(0f, 45f, 1000f)]
    [InlineData(999.5f, 45f, 1000f)]
    public void Change_speed_toggles_between_the_fast_spin_and_the_given_one(float before, float s, float after)
    {
        var spin = Prop<ObjectRotation>();
        spin.speed = before;
        spin.changeSpeed(s);
        Assert.Equal(after, spin.speed);
    }

    [Fact]
    public void Play_anim_plays_the_spring_on_every_second_call()
    {
        var spring = Prop<springAnim>();
        var played = new bool[4];
        for (var call = 0; call < played.Length; call++)
        {
            spring.PlayAnim();
            // A call that plays squashes the y scale to downScale at once, so it can be seen
            // before any frame runs. The second that follows lets the spring settle back to 1, so
            // the next call starts from rest.
            played[call] = spring.Transform.LocalScale.Y == spring.downScale;
            _host.AdvanceSeconds(1f);
            Assert.Equal(1f, spring.Transform.LocalScale.Y, 3);
        }
        Assert.Equal(new[] { false, true, false, true }, played);
    }

    /// <summary>
    /// Yaw 0 and 180 swap, while any other facing, such as 90, is left alone.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 180f)]
    [InlineData(true, 180f, 0f)]
    [InlineData(true, 90f, 90f)]
    public void A_flip_with_rotation_turns_only_an_object_facing_straight_ahead_or_back(bool withRotation, float yaw, float expectedYaw)
    {
        var flip = Prop<ChangeRotation>();
        flip.withRotation = withRotation;
        flip.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        flip.ChangeRotationFunc();
        Assert.True(Near(Rotation.Euler(0f, expectedYaw, 0f), flip.Transform.Rotation), $"faces {flip.Transform.EulerAngles}");
    }

    /// <summary>
    /// withRotation keeps its default here, which must therefore be off. Only an x scale of 1 or -1
    /// changes sign; 0.5 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void A_flip_without_rotation_mirrors_only_a_unit_x_scale(float scaleX, float expectedX)
    {
        var flip = Prop<ChangeRotation>();
        flip.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        flip.ChangeRotationFunc();
        Assert.Equal(new Vector3(expectedX, 1f, 1f), flip.Transform.LocalScale);
    }

    [Fact]
    public void A_default_pop_rises_first_then_grows_and_fades_out()
    {
        var pop = Prop<ScaleAndLift>();
        pop.spriteRenderer = pop.SceneObject.AddComponent<SpriteRenderer>();
        pop.Transform.Position = new Vector3(1f, 2f, 0f);
        // Just before 0.3 seconds the lift of 0.5 is all but done while size and alpha are still
        // untouched. By 0.64 seconds the growth to 1.2 and the fade have both finished, and the
        // height has not moved again.
        _host.AdvanceSeconds(0.29f);
        Assert.Equal(2.5f, pop.Transform.Position.Y, 1);
        Assert.Equal(1f, pop.Transform.LocalScale.X, 2);
        Assert.Equal(1f, pop.spriteRenderer.Color.A, 2);
        _host.AdvanceSeconds(0.35f);
        Assert.Equal(new Vector3(1.2f), pop.Transform.LocalScale);
        Assert.Equal(1f, pop.Transform.Position.X);
        Assert.Equal(0f, pop.spriteRenderer.Color.A);
        Assert.Equal(2.5f, pop.Transform.Position.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_activated_object_retires_its_delay_after_each_activation(bool destroyInstead)
    {
        var retire = Prop<AutoDisableOrDestroy>();
        retire.destroyInstead = destroyInstead;
        var thing = retire.SceneObject;
        // The timings bracket the delay between 1.5 and 2.1 seconds after the latest activation.
        // Three seconds after the first one the object is still there, which fails if the old
        // count kept running.
        _host.AdvanceSeconds(1.5f);
        // Shown again before its time: the count starts over from the new activation.
        thing.SetActive(false);
        thing.SetActive(true);
        _host.AdvanceSeconds(1.5f);
        Assert.True(thing.ActiveSelf && !thing.IsDestroyed);
        _host.AdvanceSeconds(0.6f);
        Assert.Equal(destroyInstead, thing.IsDestroyed);
        // Written so that ActiveSelf is read only in the disabling case, not on an object that has
        // been destroyed.
        Assert.False(!destroyInstead && thing.ActiveSelf);
    }

    [Fact]
    public void A_second_shake_starts_from_the_rest_rotation_and_stopping_restores_it()
    {
        var rest = Rotation.Euler(0f, 20f, 0f);
        var hip = new SceneObject("Hip");
        hip.Transform.LocalRotation = rest;
        var shake = hip.AddComponent<RotationVibrate>();
        shake.punchStrength = new Vector3(20f);
        shake.StartVibrate();
        _host.AdvanceSeconds(0.05f);
        Assert.False(Near(rest, shake.Transform.LocalRotation));
        // Restarting in the middle of a shake must return to rest before anything else. If the
        // shaken pose were taken as the new rest, each restart would leave the hip a little
        // further off.
        shake.StartVibrate();
        Assert.True(Near(rest, shake.Transform.LocalRotation));
        _host.AdvanceSeconds(0.05f);
        shake.StopVibrate();
        Assert.True(Near(rest, shake.Transform.LocalRotation));
        Assert.False(shake.IsVibrating);
    }
}
