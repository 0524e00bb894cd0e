/*
 * Pins down the engine's coordinate conventions: left-handed axes, and Euler angles in degrees
 * applied z first, then x, then y. The tests set a pose through one part of the transform or
 * rotation API and read it back through another, so the parts must agree with each other as well
 * as with the written numbers. Expected vectors can be worked out by hand and go through
 * `AssertClose`, which allows for rounding. xUnit builds a new instance for each test case, so
 * each case runs with its own headless host.
 */
using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Mathematics;

public sealed class CoordinateConventionTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The single-axis rows fix the signs; the last two fix the order. Roll 90 takes right to (0,
    /// 1, 0) and pitch 90 then takes it to (0, 0, 1); pitching first would leave it at (0, 1, 0).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Rotations => new()
    {
        // Euler angles (degrees) → where the object's right (+x) and forward (+z) end up, in the left-handed world.
        { "identity", new(0, 0, 0), new(1, 0, 0), new(0, 0, 1) },
        { "yaw 90 turns forward to the right", new(0, 90, 0), new(0, 0, -1), new(1, 0, 0) },
        { "pitch 90 turns forward down", new(90, 0, 0), new(1, 0, 0), new(0, -1, 0) },
        { "roll 90 turns right to up", new(0, 0, 90), new(0, 1, 0), new(0, 0, 1) },
        { "roll -90 turns right to down", new(0, 0, -90), new(0, -1, 0), new(0, 0, 1) },
        { "z is applied before x: roll 90 then pitch 90", new(90, 0, 90), new(0, 0, 1), new(0, -1, 0) },
        { "x is applied before y: pitch 90 then yaw 90", new(90, 90, 0), new(0, 0, -1), new(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Euler_angles_follow_the_left_handed_z_x_y_order(string name, Vector3 euler, Vector3 right, Vector3 forward)
    {
        var obj = new SceneObject(name);
        obj.Transform.EulerAngles = euler;
        AssertClose(right, obj.Transform.Right);
        AssertClose(forward, obj.Transform.Forward);
        AssertClose(Vector3.Cross(forward, right), obj.Transform.Up); // left-handed: up = forward × right
        // Compares rotations, not angles: at pitch 90 yaw and roll turn about the same line, so
        // different angles can give the same rotation.
        var back = Rotation.Euler(Rotation.ToEuler(obj.Transform.Rotation));
        Assert.True(Rotation.Angle(back, obj.Transform.Rotation) < 0.01f, $"{name}: Euler round trip");
    }

    [Fact]
    public void Look_rotation_rotate_and_points_agree()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        AssertClose(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));

        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotate(Vector3.UnitZ, 90f);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Scale, then rotation, then position: (1, 0, 0) becomes (2, 0, 0), then (0, 2, 0), then
        // (10, 2, 0).
        AssertClose(new Vector3(10, 2, 0), parent.Transform.TransformPoint(new Vector3(1, 0, 0)));
        AssertClose(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
        // A direction is only rotated: it keeps length 1 under a scale of 2.
        AssertClose(new Vector3(0, 1, 0), parent.Transform.TransformDirection(Vector3.UnitX));
        Assert.Equal(90f, parent.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_pose_as_asked()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 1, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(1, 1, 0), child.Transform.Position);
        // The angle is read back as 270, not -90, hence the subtraction.
        Assert.Equal(-90f, child.Transform.LocalEulerAngles.Z - 360f, 2);

        // The offset from the parent is (-4, 1, 0); undoing its 90 degree roll gives (1, 4, 0).
        AssertClose(new Vector3(1, 4, 0), child.Transform.LocalPosition);
        child.Transform.SetParent(null, worldPositionStays: false);
        AssertClose(new Vector3(1, 4, 0), child.Transform.Position); // the local pose became the world pose
    }

    [Theory]
    [InlineData(0.00001f, 0f)]
    [InlineData(0.00002f, 1f)]
    public void Vectors_of_length_one_hundred_thousandth_or_less_normalise_to_zero(float length, float expected)
    {
        Assert.Equal(expected, new Vector3(length, 0, 0).Normalized().Length(), 4);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
