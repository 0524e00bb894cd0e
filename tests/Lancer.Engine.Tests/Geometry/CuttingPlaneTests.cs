/*
 * Cuts scene objects with a CuttingPlane component and checks the pieces it leaves in the scene.
 * Each test places a blade, names the object to cut, calls CollectTargets and then PerformCut,
 * which works on the collected targets and returns the pieces, the one on the plane's positive
 * side first. One test cuts a scaled box and lets the pieces fall; the other cuts a skinned body
 * whose bone has moved.
 */
using System.Numerics;
using Lancer.Engine.Geometry;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Geometry;

public sealed class CuttingPlaneTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static CuttingPlane Blade(Vector3 position, Vector3 euler)
    {
        var obj = new SceneObject("Blade");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        return obj.AddComponent<CuttingPlane>();
    }

    /// <summary>
    /// Measured in the mesh's own space, without the piece's transform. The pieces of the stretched
    /// box can therefore add up to 2 only if its scale is baked into their vertices.
    /// </summary>
    private static float Volume(SceneObject piece) => piece.GetComponent<MeshFilter>()!.Mesh!.ToMeshData().SignedVolume();

    [Fact]
    public void Cutting_a_box_gives_two_capped_pieces_on_either_side_that_fall_under_gravity()
    {
        var box = new SceneObject("Box") { Layer = 9 };
        box.Transform.Position = new Vector3(0f, 5f, -4.17f);
        box.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        box.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube();
        var renderer = box.AddComponent<MeshRenderer>();
        var material = new Material(Shader.Lit, "Body");
        renderer.SharedMaterial = material;

        var blade = Blade(new Vector3(0.3f, 5.1f, -4.17f), new Vector3(0f, 0f, 30f));
        blade.ObjectToCut = box;

        // A plane that misses the box cuts nothing and leaves it showing.
        blade.Transform.Position = new Vector3(0f, 20f, 0f);
        // Collecting does not test the plane, so the box still counts as a target here; it is
        // PerformCut that finds nothing to cut.
        Assert.Equal(1, blade.CollectTargets());
        Assert.Empty(blade.PerformCut());
        Assert.True(renderer.Enabled);

        blade.Transform.Position = new Vector3(0.3f, 5.1f, -4.17f);
        Assert.Equal(1, blade.CollectTargets());
        var pieces = blade.PerformCut();

        Assert.Equal(2, pieces.Count);
        Assert.False(renderer.Enabled);
        // A successful cut uses up the collected targets.
        Assert.Equal(0, blade.TargetCount);
        // Closed pieces: their volumes are positive and add up to the box's (2 × 1 × 1).
        Assert.True(Volume(pieces[0]) > 0.1f);
        Assert.True(Volume(pieces[1]) > 0.1f);
        Assert.Equal(2f, Volume(pieces[0]) + Volume(pieces[1]), 0.01f);
        var plane = blade.WorldPlane;
        for (var side = 0; side < 2; side++)
        {
            var piece = pieces[side];
            Assert.Same(material, piece.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.Equal(9, piece.Layer);
            Assert.NotNull(piece.GetComponent<MeshCollider>());
            foreach (var v in piece.GetComponent<MeshFilter>()!.Mesh!.Vertices)
            {
                // Vertices are local to the piece while the plane is in world space, so each is
                // transformed first. The tolerance of 1e-4 allows for rounding in vertices that
                // lie on the cut itself.
                var distance = Plane.DotCoordinate(plane, piece.Transform.TransformPoint(v));
                Assert.True(side == 0 ? distance > -1e-4f : distance < 1e-4f, $"piece {side} has a vertex {distance} from the plane on the wrong side");
            }
        }

        // Taken before the simulation steps, since the fall is measured against these heights.
        var heights = new[] { pieces[0].Transform.Position.Y, pieces[1].Transform.Position.Y };
        _host.AdvanceSeconds(0.5f);
        for (var side = 0; side < 2; side++)
        {
            Assert.False(pieces[side].GetComponent<Rigidbody>()!.IsKinematic);
            Assert.True(heights[side] - pieces[side].Transform.Position.Y > 0.8f, "a piece did not fall"); // ½ g t² ≈ 1.2
        }
    }

    [Fact]
    public void A_skinned_body_is_cut_in_the_pose_it_shows()
    {
        var body = new SceneObject("Enemy");
        var bone = new SceneObject("Spine").Transform;
        bone.SetParent(body.Transform);
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.AddPart(bone, MeshFactory.Cube());
        // The part was added while the bone was at the origin, so a cut that used that earlier
        // pose would miss the blade at (3, 5, 0).
        bone.Position = new Vector3(3f, 5f, 0f); // posed after the body was set up

        var blade = Blade(new Vector3(3f, 5f, 0f), Vector3.Zero);
        blade.ObjectToCut = body;
        Assert.Equal(1, blade.CollectTargets());
        var pieces = blade.PerformCut();

        Assert.Equal(2, pieces.Count);
        Assert.False(skinned.Enabled);
        // Each piece's transform sits at the centre of its half: the unit cube spans y 4.5 to 5.5
        // and is cut at 5, so the upper half runs from 5 to 5.5 with its centre at 5.25.
        Assert.Equal(new Vector3(3f, 5.25f, 0f), pieces[0].Transform.Position);
        Assert.Equal(new Vector3(3f, 4.75f, 0f), pieces[1].Transform.Position);
        Assert.Equal(0.5f, Volume(pieces[0]), 0.001f);
        Assert.Equal(0.5f, Volume(pieces[1]), 0.001f);

        // Hidden by the cut, the body is no longer a target.
        Assert.Equal(0, blade.CollectTargets());
    }
}
