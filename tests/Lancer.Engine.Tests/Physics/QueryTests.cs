/*
 * Pins what physics queries report: rays, sphere overlaps, closest points and bounds, filtered by
 * layer mask and trigger setting. Each physics test opens its own PhysicsScene before adding
 * colliders, since the static queries take no scene argument. Several share the row of boxes from
 * BuildLine and derive their distances from its faces. Later tests move, reshape or scale
 * colliders and check that queries see the new shape, not the old one. The last test needs no
 * scene and pins the layer table.
 */
using System;
using System.Numerics;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;
using Xunit;
using P = Lancer.Engine.Physics.Physics;

namespace Lancer.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// These are layer indices, as the scene builders take them. Queries take a bit mask instead,
    /// which the tests get from Layers.GetMask.
    /// </summary>
    private static readonly int Wall = Layers.NameToLayer("Wall");
    private static readonly int Enemy = Layers.NameToLayer("Enemy");

    /// <summary>Along +x: an enemy trigger at 2, a wall at 5, another enemy trigger at 8, a wall at 11 (each 1 thick).</summary>
    private static void BuildLine()
    {
        // With half a unit on each side of the centres, a ray from the origin meets the faces at
        // 1.5, 4.5, 7.5 and 10.5.
        PhysicsScene.Box("enemyNear", new Vector3(2, 0, 0), Vector3.One, trigger: true, layer: Enemy);
        PhysicsScene.Box("wallNear", new Vector3(5, 0, 0), Vector3.One, layer: Wall);
        PhysicsScene.Box("enemyFar", new Vector3(8, 0, 0), Vector3.One, trigger: true, layer: Enemy);
        PhysicsScene.Box("wallFar", new Vector3(11, 0, 0), Vector3.One, layer: Wall);
    }

    /// <summary>
    /// Each row holds the masked layer, the query's trigger setting, the global flag and the
    /// expected name, empty for a miss. Ignore and Collide override the global flag, and UseGlobal
    /// follows it: Enemy with the flag off is missed under UseGlobal but found under Collide.
    /// </summary>
    public static TheoryData<string, QueryTriggerInteraction, bool, string> FirstHits => new()
    {
        { "Wall", QueryTriggerInteraction.UseGlobal, true, "wallNear" },
        { "Enemy", QueryTriggerInteraction.UseGlobal, true, "enemyNear" },
        { "Enemy", QueryTriggerInteraction.Ignore, true, "" },
        { "Enemy", QueryTriggerInteraction.UseGlobal, false, "" },
        { "Enemy", QueryTriggerInteraction.Collide, false, "enemyNear" },
        { "", QueryTriggerInteraction.UseGlobal, true, "enemyNear" }, // all layers
        { "Water", QueryTriggerInteraction.Collide, true, "" },
    };

    [Theory]
    [MemberData(nameof(FirstHits))]
    public void The_first_hit_respects_the_mask_and_the_trigger_setting(string layer, QueryTriggerInteraction query, bool globalTriggers, string expected)
    {
        using var scene = new PhysicsScene();
        BuildLine();
        P.QueriesHitTriggers = globalTriggers;
        var mask = layer.Length == 0 ? P.AllLayers : Layers.GetMask(layer);

        // The direction has length 3, so the ray must work without a unit vector.
        var found = P.Raycast(Vector3.Zero, new Vector3(3, 0, 0), out var hit, 200f, mask, query);

        Assert.Equal(expected.Length > 0, found);
        // A miss has to leave the hit without a collider, which reads as an empty name here.
        Assert.Equal(expected, hit.Collider?.Name ?? "");
    }

    [Fact]
    public void A_hit_answers_collider_point_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        BuildLine();

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 200f, Layers.GetMask("Wall")));

        Assert.Equal("wallNear", hit.Collider!.Name);
        // The wall's centre at 5 less half its thickness.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(4.5f, 0, 0), hit.Point) < 1e-3f);
        // The normal faces back along the ray, out of the surface that was struck.
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f);
        Assert.Same(hit.Collider.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        // A range of 4.4 ends 0.1 short of the face at 4.5.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out _, 4.4f, Layers.GetMask("Wall")));
    }

    [Fact]
    public void All_hits_come_nearest_first_with_the_mask_and_triggers_applied()
    {
        using var scene = new PhysicsScene();
        BuildLine();
        var results = new RaycastHit[8];

        var all = P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, results, 200f, P.AllLayers, QueryTriggerInteraction.Collide);
        var enemies = P.RaycastAll(Vector3.Zero, Vector3.UnitX, 200f, Layers.GetMask("Enemy"), QueryTriggerInteraction.Collide);
        // The mask lets every layer through, so only the trigger setting drops the two enemies.
        var solid = P.RaycastAll(Vector3.Zero, Vector3.UnitX, 200f, P.AllLayers, QueryTriggerInteraction.Ignore);
        // Four colliders lie on the line but the buffer has two slots, so the count returned must
        // stop at 2.
        var room = P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, new RaycastHit[2], 200f, P.AllLayers, QueryTriggerInteraction.Collide);
        // A range of 6 reaches the faces at 1.5 and 4.5 and stops before the one at 7.5.
        var shortRay = P.RaycastAll(Vector3.Zero, Vector3.UnitX, 6f, P.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(4, all);
        // Only the four filled slots of the eight are read, as the others hold no collider to
        // name.
        Assert.Equal(new[] { "enemyNear", "wallNear", "enemyFar", "wallFar" }, System.Array.ConvertAll(results[..4], h => h.Collider!.Name));
        Assert.Equal(new[] { "enemyNear", "enemyFar" }, System.Array.ConvertAll(enemies, h => h.Collider!.Name));
        Assert.Equal(new[] { "wallNear", "wallFar" }, System.Array.ConvertAll(solid, h => h.Collider!.Name));
        Assert.Equal(2, room);
        Assert.Equal(2, shortRay.Length);
    }

    [Fact]
    public void A_ray_starting_inside_or_on_a_collider_does_not_report_it()
    {
        using var scene = new PhysicsScene();
        BuildLine();
        var wallMask = Layers.GetMask("Wall");

        // Inside the near wall, going on: the far wall is the first hit.
        Assert.True(P.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, out var fromInside, 200f, wallMask));
        Assert.Equal("wallFar", fromInside.Collider!.Name);
        // On the near wall's face, leaving it (the aim preview restarts 0.01 off the wall, which is the same case).
        Assert.False(P.Raycast(new Vector3(4.5f, 0, 0), -Vector3.UnitX, out _, 200f, wallMask));
        Assert.False(P.Raycast(new Vector3(4.49f, 0, 0), -Vector3.UnitX, out _, 200f, wallMask));
        // The all-hits query leaves out the collider around the start as well, so only the far
        // wall remains.
        Assert.Single(P.RaycastAll(new Vector3(5, 0, 0), Vector3.UnitX, 200f, wallMask));
    }

    [Fact]
    public void A_sphere_overlap_finds_touching_colliders_in_the_mask()
    {
        using var scene = new PhysicsScene();
        BuildLine();
        // Kinematic, so the step below does not let it fall out of reach.
        var body = PhysicsScene.Ball("ball", new Vector3(5, 1.6f, 0), radius: 0.5f, kinematic: true);
        scene.Steps(1);
        var results = new Collider[4];

        // The query spans y from 0.4 to 1.4. The wall's top is at 0.5 and the ball's lowest point
        // at 1.1, so it reaches both.
        var count = P.OverlapSphereNonAlloc(new Vector3(5, 0.9f, 0), 0.5f, results, P.AllLayers, QueryTriggerInteraction.Collide);
        // The wall's far face is at 5.5, which is 1.1 from the centre: a radius of 1.2 reaches it
        // and 1.0 does not.
        var walls = P.OverlapSphere(new Vector3(6.6f, 0, 0), 1.2f, Layers.GetMask("Wall"), QueryTriggerInteraction.Collide);
        var none = P.OverlapSphere(new Vector3(6.6f, 0, 0), 1.0f, Layers.GetMask("Wall"), QueryTriggerInteraction.Collide);

        Assert.Equal(2, count); // the wall below and the ball above
        Assert.Contains(results[..2], c => c.Name == "wallNear");
        Assert.Contains(results[..2], c => ReferenceEquals(c.AttachedRigidbody, body));
        Assert.Equal(new[] { "wallNear" }, System.Array.ConvertAll(walls, c => c.Name));
        Assert.Empty(none);
    }

    [Fact]
    public void Moved_static_colliders_and_reshaped_capsules_are_seen_by_queries_once_synced()
    {
        using var scene = new PhysicsScene();
        var hurdle = PhysicsScene.Box("hurdle", new Vector3(5, 0, 0), Vector3.One);
        var enemy = new SceneObject("enemy");
        enemy.Transform.Position = new Vector3(0, 0, 5);
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        // The step runs with the first positions and sizes, so the changes below must replace
        // shapes already in the world.
        scene.Steps(1);

        hurdle.Transform.Position = new Vector3(5, 3, 0);
        // Direction 0 lays the capsule along x. Height 4 counts the round ends, so the core runs
        // from −1 to 1 and the radius of 1 carries it to ±2.
        capsule.Radius = 1f;
        capsule.Direction = 0;
        capsule.Height = 4f;
        P.SyncTransforms(); // inside a frame, the frame's first query does this

        // The hurdle has moved up to y = 3, and the capsule covers z from 4 to 6, so nothing is
        // left on this line.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.True(P.Raycast(new Vector3(0, 3, 0), Vector3.UnitX, out var hurdleHit, 20f));
        Assert.Equal(4.5f, hurdleHit.Distance, 3);
        Assert.True(P.Raycast(new Vector3(-10, 0, 5), Vector3.UnitX, out var capsuleHit, 20f));
        Assert.Equal(8f, capsuleHit.Distance, 2); // the capsule now reaches from x = −2 to 2
        Assert.True(P.Raycast(new Vector3(0, 10, 5), -Vector3.UnitY, out var top, 20f));
        // The capsule's top is one radius above its axis, at y = 1, so a ray from 10 travels 9.
        Assert.Equal(9f, top.Distance, 2);
        // A point beyond the end is pulled back to the tip at x = 2, while a point inside the
        // capsule comes back unchanged.
        Assert.Equal(new Vector3(2, 0, 5), capsule.ClosestPoint(new Vector3(10, 0, 5)), new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(1, 0, 5), capsule.ClosestPoint(new Vector3(1, 0, 5)));
        var bounds = capsule.Bounds;
        // This point lies outside the rounded end but inside the box around it, so it tests the
        // bounds and not the capsule itself.
        Assert.True(bounds.Contains(new Vector3(1.9f, 0.9f, 5.9f)));
        Assert.False(bounds.Contains(new Vector3(2.1f, 0, 5)));
    }

    [Fact]
    public void A_mesh_collider_collides_as_the_convex_hull_of_its_vertices()
    {
        using var scene = new PhysicsScene();
        var prop = new SceneObject("pyramid");
        prop.Transform.Position = new Vector3(3, 0, 0);
        var mesh = prop.AddComponent<MeshCollider>();
        // Only points are given, no triangles. The sixth lies in the middle of the base and adds
        // nothing to the hull.
        mesh.SetVertices(new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(0, 2, 0), Vector3.Zero });

        // No step or sync runs in between: the hull must be open to queries once its vertices are
        // set.
        Assert.True(P.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var apex, 20f));
        Assert.Equal(8f, apex.Distance, 2);
        Assert.True(P.Raycast(new Vector3(3.5f, 10, 0), -Vector3.UnitY, out var slope, 20f));
        // Half a unit from the centre of a base reaching 1, the face stands at 2 × (1 − 0.5) = 1,
        // so the ray travels 9.
        Assert.Equal(9f, slope.Distance, 2); // halfway down the face the hull spans
        Assert.False(P.Raycast(new Vector3(4.2f, 10, 0), -Vector3.UnitY, 20f));
    }

    /// <summary>
    /// The last value is the unscaled apex height of 2 times scaleY, so 0.25 gives 0.5. The sign of
    /// scaleX must make no difference to the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)] // the pyramid's apex at 2 above its base
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(2f, 0.25f, 0.5f)] // squashed flat but wide
    [InlineData(-1f, 1f, 2f)] // mirrored across x: the same pyramid
    public void A_scaled_mesh_collider_on_a_body_collides_at_its_scaled_size(float scaleX, float scaleY, float apexHeight)
    {
        using var scene = new PhysicsScene();
        var prop = new SceneObject("pyramid");
        prop.Transform.Position = new Vector3(3, 0, 0);
        var mesh = prop.AddComponent<MeshCollider>();
        mesh.SetVertices(new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1), new Vector3(0, 2, 0) });
        // Kinematic, so the base stays at y = 0 through the steps and the ray distances depend on
        // the scale alone.
        prop.AddComponent<Rigidbody>().IsKinematic = true;
        // Scaled after it went live and again a step later, as a shrinking outfit is: each step's shape is the scale's.
        prop.Transform.LocalScale = new Vector3(3f, 3f, 3f);
        // This step takes in the size at scale 3. Were that shape kept, its apex would stand at 6
        // and the checks below would fail.
        scene.Steps(1);
        prop.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
        scene.Steps(1);

        Assert.True(P.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var apex, 20f));
        Assert.Equal(10f - apexHeight, apex.Distance, 2);
        // A mirrored scale is negative, so its size gives the half width. At scale 2 the rays fall
        // 1.8 and 2.2 from the centre, either side of the edge.
        var edge = MathF.Abs(scaleX);
        Assert.True(P.Raycast(new Vector3(3f + edge * 0.9f, 10, 0), -Vector3.UnitY, 20f));
        Assert.False(P.Raycast(new Vector3(3f + edge * 1.1f, 10, 0), -Vector3.UnitY, 20f));
    }

    [Fact]
    public void A_hull_shrinking_as_it_rests_on_the_floor_stays_on_it_at_each_size()
    {
        using var scene = new PhysicsScene();
        // Centred at −0.5 and 1 thick, the floor has its top at y = 0, so a resting cube's height
        // is half its size.
        PhysicsScene.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var cube = new SceneObject("hull");
        cube.Transform.Position = new Vector3(0, 1, 0);
        var hull = cube.AddComponent<MeshCollider>();
        var corners = new Vector3[8];
        // The three low bits of i pick the signs of x, y and z, which gives each corner once: i =
        // 5 is (0.5, −0.5, 0.5).
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        hull.SetVertices(corners);
        cube.AddComponent<Rigidbody>();
        // The unit cube becomes 2 wide, so its centre at y = 1 puts its underside on the floor
        // from the start.
        cube.Transform.LocalScale = new Vector3(2f);
        scene.Steps(40); // settled on the floor at size 2
        Assert.Equal(1f, cube.Transform.Position.Y, 1);

        // Shrinking every step, as a fallen outfit does: it sinks with its size, never through the floor.
        for (var step = 0; step < 30; step++)
        {
            cube.Transform.LocalScale = new Vector3(2f - step * 0.05f);
            scene.Steps(1);
            Assert.True(cube.Transform.Position.Y > 0.3f, $"step {step}: the hull sank to {cube.Transform.Position.Y}");
        }
        // The last pass set the size to 2 − 29 × 0.05 = 0.55. These steps let the cube come to
        // rest at it.
        scene.Steps(40);
        Assert.InRange(cube.Transform.Position.Y, 0.22f, 0.33f); // half of the last size, 0.55
        Assert.True(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var top, 10f));
        // At rest the top is at 0.55, about 4.45 below the ray's start. A shape still at size 2
        // would be met at 3.
        Assert.InRange(top.Distance, 5f - 0.6f, 5f - 0.5f); // its top at the last size, not the first
    }

    private sealed class Vector3Comparer(float tolerance) : System.Collections.Generic.IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash, which one
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Layer_names_and_masks_follow_the_fixed_table()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(2, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, Layers.NameToLayer("NoSuchLayer"));
        foreach (var name in new[] { "Light", "Ragdoll", "Wall", "TreeTrunk", "Enemy", "Player", "Mirror", "Metal", "Multiplier", "Pickup", "Hazard", "Prop", "Arrow" })
        {
            var layer = Layers.NameToLayer(name);
            // An int mask has 32 bits, so 31 is the highest layer it can hold.
            Assert.InRange(layer, 8, 31);
            Assert.Equal(name, Layers.LayerToName(layer));
        }
        // The unknown name must add no bit: the mask is compared below with exactly bits 14 and
        // 15.
        LayerMask mask = Layers.GetMask("Mirror", "Metal", "Nope");
        Assert.True(mask.Contains(Layers.NameToLayer("Mirror")));
        Assert.True(mask.Contains(Layers.NameToLayer("Metal")));
        Assert.False(mask.Contains(Layers.NameToLayer("Wall")));
        // Layer 40 is beyond the mask. C# takes an int's shift count modulo 32, so a bare 1 << 40
        // would test bit 8 instead.
        Assert.False(mask.Contains(40));
        Assert.Equal((1 << 14) | (1 << 15), (int)mask);
    }
}
