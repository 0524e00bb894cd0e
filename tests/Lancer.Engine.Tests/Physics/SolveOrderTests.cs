using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Physics;
using Xunit;

namespace Lancer.Engine.Tests.Physics;

public sealed class SolveOrderTests
{
    /// <summary>
    /// The broadphase files its pairs by a hash that is seeded anew in each process, and by the slots the shapes
    /// take in its tree. Bodies away from a pile move those slots without touching it: a pile that settles by the
    /// order its contacts are met in would settle differently beside them, as it did from one process to the next.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(40)]
    public void A_tumbling_pile_ends_in_the_same_poses_whatever_lies_apart_from_it(int faraway)
    {
        var alone = SettlePile(0);
        var beside = SettlePile(faraway);
        Assert.Equal(alone, beside);
    }

    /// <summary>
    /// A big heap is stepped on Jitter's worker threads: the solve order is fixed, so the threads must not change a
    /// single bit of where anything ends up, or a seeded run and a level's stored shot would depend on the machine.
    /// </summary>
    [Fact]
    public void A_heap_stepped_on_worker_threads_ends_in_the_poses_of_one_thread()
    {
        var oneThread = SettlePile(0, balls: 150, parallelFrom: int.MaxValue, out var serialSteps);
        var workers = SettlePile(0, balls: 150, parallelFrom: 1, out var parallelSteps);
        Assert.Equal(0, serialSteps);
        Assert.Equal(150, parallelSteps);
        Assert.Equal(oneThread, workers);
    }

    private static List<Vector3> SettlePile(int faraway) => SettlePile(faraway, 24, int.MaxValue, out _);

    private static List<Vector3> SettlePile(int faraway, int balls, int parallelFrom, out int parallelSteps)
    {
        using var scene = new PhysicsScene();
        var world = PhysicsWorld.Of(scene.Host.Runtime);
        world.ParallelFromAwakeBodies = parallelFrom;
        for (var i = 0; i < faraway; i++)
            PhysicsScene.Box("far " + i, new Vector3(500f + 3f * i, 0f, 0f), Vector3.One);
        PhysicsScene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < balls; i++)
        {
            // A jumble: every ball starts off the one under it, so each lands on two or three others at once.
            var at = new Vector3(0.37f * (i % 5) - 0.7f, 0.6f + 0.55f * i, 0.29f * (i % 3) - 0.3f);
            bodies.Add(PhysicsScene.Ball("ball " + i, at, radius: 0.3f));
        }
        scene.Steps(150);
        parallelSteps = world.ParallelSteps;
        var poses = new List<Vector3>(bodies.Count);
        foreach (var body in bodies)
            poses.Add(body.Transform.Position);
        return poses;
    }
}
