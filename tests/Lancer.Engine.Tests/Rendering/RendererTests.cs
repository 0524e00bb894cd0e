/*
 * Checks the geometry that renderers compute from meshes, bones and line points, and that
 * RenderWorld lists only what is active. Nothing is compared as an image: results are read back as
 * vertices, bounds, positions and list entries. Each test opens its own host before creating scene
 * objects and disposes it at the end.
 */
using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Rendering;

public sealed class RendererTests
{
    [Fact]
    public void Blend_shape_weights_move_vertices_in_proportion()
    {
        using var host = new HeadlessHost();
        var mesh = MeshFactory.Quad();
        var offsets = new Vector3[mesh.VertexCount];
        // Weights run to 100, so a weight of 50 applies half of this 2-unit offset and the baked
        // vertex moves by 1 along Z.
        Array.Fill(offsets, new Vector3(0f, 0f, 2f));
        mesh.AddBlendShape(new BlendShape("Coil", offsets));
        var renderer = new SceneObject("Lancer").AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        // Taken before the change, because the test needs only a rise in the version, not a
        // particular number.
        var version = renderer.WeightsVersion;
        renderer.SetBlendShapeWeight(0, 50f);
        Assert.True(renderer.WeightsVersion > version);
        Assert.Equal(50f, renderer.GetBlendShapeWeight(0));

        var vertices = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        renderer.BakeBlendShapes(vertices, normals);
        Assert.Equal(mesh.Vertices[0] + new Vector3(0f, 0f, 1f), vertices[0]);
        // The mesh has a single blend shape, so index 1 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => renderer.SetBlendShapeWeight(1, 10f));
    }

    [Fact]
    public void Skinned_parts_follow_their_bones_and_clone_with_their_tree()
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("Body");
        var bone = new SceneObject("Arm");
        bone.Transform.SetParent(body.Transform);
        bone.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.AddPart(bone.Transform, MeshFactory.Sphere());
        // The body stays at the origin and the bone sits at X = 3. The sphere reaches 0.5 further,
        // which gives 3.5 only if the bounds follow the bone.
        Assert.Equal(3.5f, renderer.Bounds.Max.X, 0.01f);

        var copy = EngineObject.Instantiate(body).GetComponent<SkinnedMeshRenderer>()!;
        // The copied part must point at the clone's own Arm. A reference left on the first bone
        // would make the copy move with the wrong tree.
        Assert.NotSame(bone.Transform, copy.GetPartBone(0));
        Assert.Equal("Arm", copy.GetPartBone(0).Name);
        Assert.True(copy.GetPartBone(0).IsChildOf(copy.Transform));
    }

    [Fact]
    public void Line_positions_resize_and_follow_the_object_in_local_space()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("Aim").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(0f, 1f, 0f));
        // Position 0 was never set, so growing the count must fill new points with zero.
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        // Passing three points to a line of two replaces the points and raises the count to three.
        line.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal(3, line.PositionCount);
        line.PositionCount = 1;
        Assert.Equal(1, line.PositionCount);

        line.PositionCount = 2;
        line.UseWorldSpace = false;
        line.SetPosition(1, new Vector3(1f, 0f, 0f));
        // The object moves after the point is set, so the world position must be worked out from
        // the current transform: (1, 0, 0) plus (0, 0, 5) gives (1, 0, 5).
        line.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.Equal(new Vector3(1f, 0f, 5f), line.GetWorldPosition(1));
    }

    [Fact]
    public void Live_renderers_cameras_and_lights_are_listed_for_the_host()
    {
        using var host = new HeadlessHost();
        // Fetched before any object exists, so the assertions below show that it picks up
        // components added later.
        var world = RenderWorld.Of(host.Runtime);
        var obj = new SceneObject("Thing");
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube();
        var light = obj.AddComponent<Light>();
        Assert.Contains(renderer, world.Renderers);
        Assert.Same(light, world.MainLight);
        // Deactivating the object leaves its components attached but takes them off the lists.
        // This is the only light, so there is no main light left.
        obj.SetActive(false);
        Assert.DoesNotContain(renderer, world.Renderers);
        Assert.Null(world.MainLight);
    }
}
