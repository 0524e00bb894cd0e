/*
 * Tests the tween methods on a transform: rotation, punch, relative and from variants, and
 * single-axis moves and scales. Each test sets a starting pose under its own headless host, starts
 * the tweens, steps time, and compares the pose with the expected angles or vectors. Angles are
 * mostly measured as the difference between two rotations, since one orientation can be written as
 * several sets of Euler angles.
 */
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Tweening;
using Xunit;

namespace Lancer.Engine.Tests.Tweening;

public sealed class TransformTweenTests
{
    private const float Frame = 0.125f;

    [Fact]
    public void A_rotation_takes_the_shortest_way_unless_asked_to_go_beyond_360()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var shortWay = new SceneObject("short");
        shortWay.Transform.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        // The short way from 350 to 10 is 20 degrees through 360, so halfway is the identity. The
        // long way back would be at 180.
        shortWay.Transform.TweenLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        var spin = new SceneObject("spin");
        spin.Transform.TweenRotate(new Vector3(0f, 0f, 720f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        host.StepFrames(4);
        Assert.True(Rotation.Angle(shortWay.Transform.LocalRotation, Quaternion.Identity) < 0.01f);
        Assert.True(Rotation.Angle(spin.Transform.Rotation, Quaternion.Identity) < 0.01f);
        host.StepFrames(1);
        // At 0.625 s the spin has turned 0.625 × 720 = 450 degrees, which is 90 past a full turn.
        // The check at 360 alone would also pass for an object that never moved.
        Assert.Equal(90f, Rotation.Angle(spin.Transform.Rotation, Quaternion.Identity), 2);

        host.StepFrames(4);
        Assert.Equal(10f, shortWay.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_punch_swings_away_and_settles_exactly_on_the_rotation_it_had()
    {
        using var host = new HeadlessHost(frameSeconds: 1f / 60f);
        var eye = new SceneObject("eye");
        var start = Rotation.Euler(10f, 0f, 0f);
        eye.Transform.LocalRotation = start;
        var largest = 0f;
        // Records the widest swing along the way, because the final rotation alone would look the
        // same if no punch had happened.
        eye.Transform.TweenPunchRotation(new Vector3(0f, 90f, 0f), 0.3f)
            .OnUpdate(() => largest = System.MathF.Max(largest, Rotation.Angle(eye.Transform.LocalRotation, start)));

        host.AdvanceSeconds(0.4f);

        Assert.InRange(largest, 20f, 90f);
        // Exact equality: the punch must leave no rounding remainder on the rotation.
        Assert.Equal(start, eye.Transform.LocalRotation);
    }

    [Fact]
    public void Relative_and_from_tweens_work_from_the_present_value()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var pickup = new SceneObject("pickup");
        pickup.Transform.LocalPosition = new Vector3(1f, 5f, 0f);
        pickup.Transform.TweenMoveX(2f, 0.5f).SetRelative();
        // From without a value swaps the roles: 0 becomes the start and the present scale of 1 the
        // end. The start is written at once, so the scale is zero before a frame runs.
        pickup.Transform.TweenScale(0f, 0.5f).From();
        // The start of 3 is also written at once, although the delay holds the motion back. It
        // ends at 0.25 + 0.5 = 0.75 s, within the eight frames.
        pickup.Transform.TweenLocalMoveY(7f, 0.5f).From(3f).SetDelay(0.25f);

        Assert.Equal(Vector3.Zero, pickup.Transform.LocalScale);
        Assert.Equal(3f, pickup.Transform.LocalPosition.Y);
        host.StepFrames(8);

        // X is the start plus the relative amount, 1 + 2 = 3.
        Assert.Equal(new Vector3(3f, 7f, 0f), pickup.Transform.LocalPosition);
        Assert.Equal(Vector3.One, pickup.Transform.LocalScale);
    }

    [Fact]
    public void Single_axis_moves_and_scales_leave_the_other_axes_alone()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var parent = new SceneObject("parent");
        // The parent's offset separates world from local values: the child's local X of 1 reads as
        // 11 in the world and must stay so.
        parent.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        child.Transform.TweenMoveZ(-4.17f, 0.25f);
        child.Transform.TweenScaleY(0.75f, 0.25f);

        host.StepFrames(2);

        Assert.Equal(new Vector3(11f, 2f, -4.17f), child.Transform.Position);
        Assert.Equal(new Vector3(1f, 0.75f, 1f), child.Transform.LocalScale);
    }
}
