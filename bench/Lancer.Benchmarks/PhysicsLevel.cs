/*
 * Builds a fixed physics scene entirely in its constructor and then hands out the host and its
 * world; the benchmarks step that world directly instead of running host frames. Order matters:
 * the host comes first, then static boxes, ragdolls and loose bodies, and the world is fetched
 * from the host's runtime last. Positions come from loop indices alone, with no randomness, so
 * each instance starts from the same layout. The caller owns the instance and ends it through
 * Dispose.
 */
using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Scenes;

namespace Lancer.Benchmarks;

/// <summary>A level-sized physics world: 60 static colliders (floor, walls, a mirror corridor), 5 simulated ragdolls of 11 bones, 40 debris bodies.</summary>
internal sealed class PhysicsLevel : IDisposable
{
    /// <summary>
    /// Distance between the facing mirror surfaces: centres at x = ±2.5 with half a unit of
    /// thickness put them at x = ±2. A 45° ray from the middle climbs 2, then about 4 per bounce,
    /// so 100 casts from y = 1 end just under the mirrors' top at y = 400. A wider gap would let
    /// the ray escape early.
    /// </summary>
    public const float MirrorGap = 4f;

    /// <summary>The mirror corridor stands at this z, clear of everything else, so raw and filtered rays meet the same mirrors.</summary>
    public const float CorridorZ = 15f;

    public PhysicsLevel()
    {
        Host = new HeadlessHost(frameSeconds: 0.02f);
        var wall = Layers.NameToLayer("Wall");
        var mirror = Layers.NameToLayer("Mirror");
        Box("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 20), wall);
        // Two long mirrors facing each other, far above the play: the aim preview bounces between them.
        Box("mirrorLeft", new Vector3(-MirrorGap / 2 - 0.5f, 200, CorridorZ), new Vector3(1, 400, 4), mirror);
        Box("mirrorRight", new Vector3(MirrorGap / 2 + 0.5f, 200, CorridorZ), new Vector3(1, 400, 4), mirror);
        for (var i = 0; i < 57; i++)
        {
            var x = -28f + i;
            // Height cycles through three values and z alternates between -3 and 3: i = 4 gives x
            // = -24, y = 2.5, z = -3.
            var obj = Box("wall" + i, new Vector3(x, 1.5f + (i % 3), (i % 2) * 6f - 3f), new Vector3(0.5f, 3f, 0.5f), wall);
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
        }
        for (var r = 0; r < 5; r++)
        {
            var ragdoll = BuildRagdoll(new Vector3(-20f + r * 10f, 3f, 0f));
            ragdoll.SetSimulated(true);
        }
        for (var i = 0; i < 40; i++)
        {
            var obj = new SceneObject("debris" + i);
            // Four layers of ten: i = 23 lands in column 3, layer 2, at x = -8, y = 5.
            obj.Transform.Position = new Vector3(-20f + (i % 10) * 4f, 2f + (i / 10) * 1.5f, 4f);
            if (i % 2 == 0)
                obj.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            else
                obj.AddComponent<SphereCollider>().Radius = 0.25f;
            obj.AddComponent<Rigidbody>();
        }
        World = PhysicsWorld.Of(Host.Runtime);
        // Keep every body awake: the figure is the cost of a busy step, not of a level at rest.
        World.JitterWorld.AllowDeactivation = false;
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld World { get; }

    private static SceneObject Box(string name, Vector3 position, Vector3 size, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    private static Ragdoll BuildRagdoll(Vector3 position)
    {
        var root = new SceneObject("enemy");
        root.Transform.Position = position;
        var ragdoll = root.AddComponent<Ragdoll>();
        // The offset is relative to the parent object, while parentBone is the body passed on for
        // joining; only the hip passes null, as the chain's root.
        Rigidbody Bone(string name, SceneObject parent, Vector3 local, Rigidbody? parentBone, float radius, float height, int direction)
        {
            var bone = new SceneObject(name);
            bone.Transform.SetParent(parent.Transform, false);
            bone.Transform.LocalPosition = local;
            return Ragdoll.AddBone(bone, parentBone, radius, height, direction);
        }
        var hip = Bone("hip", root, Vector3.Zero, null, 0.18f, 0.4f, 0);
        var spine = Bone("spine", hip.SceneObject, new Vector3(0, 0.45f, 0), hip, 0.17f, 0.5f, 1);
        Bone("head", spine.SceneObject, new Vector3(0, 0.5f, 0), spine, 0.14f, 0.28f, 1);
        foreach (var side in new[] { -1f, 1f })
        {
            var upperArm = Bone("upperArm", spine.SceneObject, new Vector3(side * 0.35f, 0.3f, 0), spine, 0.07f, 0.35f, 0);
            Bone("lowerArm", upperArm.SceneObject, new Vector3(side * 0.35f, 0, 0), upperArm, 0.06f, 0.35f, 0);
            var upperLeg = Bone("upperLeg", hip.SceneObject, new Vector3(side * 0.12f, -0.3f, 0), hip, 0.09f, 0.45f, 1);
            Bone("lowerLeg", upperLeg.SceneObject, new Vector3(0, -0.45f, 0), upperLeg, 0.08f, 0.45f, 1);
        }
        // Called once the whole bone hierarchy exists, and before the constructor turns simulation
        // on.
        ragdoll.Collect();
        return ragdoll;
    }

    public void Dispose() => Host.Dispose();
}
