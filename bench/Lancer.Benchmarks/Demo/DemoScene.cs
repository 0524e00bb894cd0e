/*
 * Builds a test scene in code, for a frame benchmark that registers Build as a scene loader. Build
 * sets up camera and light first, then the room, the sample objects and the optional extra load,
 * with Solid making the mesh objects. It keeps the materials, coil and line it creates in locals,
 * because the DemoAnimator added near the end needs those references to move them each frame. The
 * UI comes last, from DemoUi. Nothing is stored in static fields, so each call makes new objects.
 */
using System;
using System.Numerics;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;

namespace Lancer.Benchmarks.Demo;

/// <summary>
/// The desktop frame benchmark's scene: a lit room with primitives in every material effect the game uses
/// (outline, emission, dissolve, tint blend, scrolling tiled texture, fade), a blend-shaped coil, a sprite, a
/// line ribbon, particles and a UI panel, so one frame exercises every path of the renderers.
/// </summary>
internal static class DemoScene
{
    /// <summary>Builds the demo in the scene being loaded, with extra cubes and a particle fountain of the given size.</summary>
    public static void Build(int extraMeshes, int extraParticles)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.BackgroundColor = new Color(0.1f, 0.12f, 0.18f);
        // DesktopFrameBenchmarks.BareRaylib repeats this position, target and field of view with z
        // negated. Change both together, or the two benchmarks no longer frame the same view.
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, -15f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.4f, 0f));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.Color = new Color(1f, 0.96f, 0.88f);
        sun.Intensity = 1.05f;

        BuildRoom();

        var outline = new Material(Shader.Lit, "Outlined") { Color = new Color(0.95f, 0.55f, 0.2f) };
        outline.SetColor(Material.OutlineColorProperty, new Color(0.08f, 0.05f, 0.03f));
        outline.SetFloat(Material.OutlineWidthProperty, 0.05f);
        var cube = Solid("Cube", MeshFactory.Cube(1.4f), outline, new Vector3(-2.2f, 1.6f, 0f));
        cube.Transform.EulerAngles = new Vector3(20f, 35f, 0f);
        // Colliders give the F3 physics view something to show.
        cube.AddComponent<BoxCollider>().Size = new Vector3(1.4f);

        var glow = new Material(Shader.Lit, "Glow") { Color = new Color(0.25f, 0.85f, 1f) };
        glow.EnableKeyword(Material.EmissionKeyword);
        glow.SetColor(Material.EmissionColorProperty, new Color(0.1f, 0.45f, 0.6f));
        Solid("Sphere", MeshFactory.Sphere(0.8f), glow, new Vector3(2.2f, 1.6f, 0f)).AddComponent<SphereCollider>().Radius = 0.8f;

        var dissolve = new Material(Shader.Dissolve, "Dissolve") { Color = new Color(0.75f, 0.3f, 0.85f) };
        var capsule = Solid("Capsule", MeshFactory.Capsule(0.6f, 2.2f), dissolve, new Vector3(-2.2f, -1.2f, 0f)).AddComponent<CapsuleCollider>();
        // The collider's radius and height repeat the mesh's 0.6 and 2.2; resizing one means
        // resizing the other.
        capsule.Radius = 0.6f;
        capsule.Height = 2.2f;

        var scroll = new Material(Shader.Lit, "Stripes") { MainTexture = Texture.Stripes(new Color(0.95f, 0.85f, 0.3f), new Color(0.2f, 0.2f, 0.25f)) };
        scroll.SetTextureScale(Material.MainTextureProperty, new Vector2(3f, 1f));
        Solid("Cylinder", MeshFactory.Cylinder(0.6f, 1.8f), scroll, new Vector3(0f, -1.2f, 0.5f));

        var blend = new Material(Shader.Lit, "Blend") { Color = new Color(0.3f, 0.85f, 0.35f) };
        var cone = Solid("Cone", MeshFactory.Cone(0.75f, 1.6f), blend, new Vector3(2.2f, -1.2f, 0f));

        // The alpha of 0.6 lasts only until the animator's first update, which then swings it
        // between 0.35 and 0.85.
        var fade = new Material(Shader.Lit, "Fade") { Color = new Color(1f, 0.3f, 0.35f, 0.6f) };
        Solid("Ghost", MeshFactory.Box(new Vector3(1f, 1f, 1f)), fade, new Vector3(0f, 1.6f, -1f)).Transform.EulerAngles = new Vector3(45f, 45f, 0f);

        var coil = BuildCoil(new Vector3(0f, -3.4f, -1f));

        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.Texture = Texture.Checker(new Color(1f, 1f, 1f), new Color(0.9f, 0.4f, 0.5f), 64, 4);
        sprite.Size = new Vector2(1.2f, 1.2f);
        sprite.Transform.Position = new Vector3(3.1f, 4.6f, 0.5f);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        // Only the count is set here; DemoAnimator writes all eight positions each frame.
        line.PositionCount = 8;
        line.StartWidth = 0.18f;
        line.EndWidth = 0.04f;
        line.StartColor = new Color(1f, 0.95f, 0.4f);
        line.EndColor = new Color(1f, 0.3f, 0.2f, 0.2f);
        line.SharedMaterial = new Material(Shader.Particle, "Line");

        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(0f, -4.2f, 2f);
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeRadius = 0.4f;
        sparks.ShapeAngle = 20f;
        sparks.StartSpeed = new MinMaxFloat(3f, 5f);
        sparks.StartLifetime = new MinMaxFloat(1.2f, 2f);
        sparks.StartSize = new MinMaxFloat(0.12f, 0.3f);
        sparks.StartColor = new MinMaxColor(new Color(1f, 0.8f, 0.3f), new Color(1f, 0.4f, 0.15f));
        sparks.GravityModifier = 0.35f;
        // At 45 a second and lifetimes of 1.2 to 2 seconds, the steady number alive lies between
        // 54 and 90.
        sparks.RateOverTime = 45f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f));
        sparks.SizeOverLifetime = new FloatGradient(1f, 0.3f);
        sparks.Material = new Material(Shader.Particle, "Sparks");

        if (extraMeshes > 0)
            AddStressMeshes(extraMeshes);
        // The check matters for zero: AddStressParticles would otherwise still create a fountain
        // object with nothing to emit.
        if (extraParticles > 0)
            AddStressParticles(extraParticles);

        // Added after everything it animates, since it takes references to those objects. The
        // camera object is just a host for it; the camera itself does not move.
        var animator = cameraObject.AddComponent<DemoAnimator>();
        animator.Spinner = cube.Transform;
        animator.Dissolve = dissolve;
        animator.Blend = blend;
        animator.Scroll = scroll;
        animator.Fade = fade;
        animator.Coil = coil;
        animator.Line = line;
        _ = cone;

        DemoUi.Build();
    }

    private static void BuildRoom()
    {
        var floorTexture = Texture.Checker(new Color(0.78f, 0.78f, 0.8f), new Color(0.62f, 0.63f, 0.68f), 64, 2);
        var floor = new Material(Shader.Lit, "Floor") { MainTexture = floorTexture };
        // Six repeats over 12 units and ten over 20 both give one repeat per 2 units, so the
        // checks stay square. Resizing the plane means changing this scale too.
        floor.SetTextureScale(Material.MainTextureProperty, new Vector2(6f, 10f));
        Solid("Floor", MeshFactory.Plane(12f, 20f), floor, new Vector3(0f, -4.5f, 2f));

        var wall = new Material(Shader.Lit, "Wall") { Color = new Color(0.45f, 0.52f, 0.68f), MainTexture = Texture.Noise(64, seed: 3) };
        wall.SetColor(Material.BlendColorProperty, new Color(0.55f, 0.62f, 0.78f));
        wall.SetFloat(Material.BlendProperty, 0.6f);
        // The walls are 20 high and centred at y 5.5, so their lower edge is at 5.5 - 10 = -4.5,
        // the height of the floor.
        var back = Solid("Back Wall", MeshFactory.Quad(12f, 20f), wall, new Vector3(0f, 5.5f, 6f));
        back.Transform.EulerAngles = Vector3.Zero;
        // The side walls are 16 deep around z -1, reaching from -9 to 7. That carries them past
        // the back wall at z 6 and leaves no gap in the corners.
        var left = Solid("Left Wall", MeshFactory.Quad(16f, 20f), wall, new Vector3(-5f, 5.5f, -1f));
        left.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        var right = Solid("Right Wall", MeshFactory.Quad(16f, 20f), wall, new Vector3(5f, 5.5f, -1f));
        right.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
    }

    private static SkinnedMeshRenderer BuildCoil(Vector3 position)
    {
        // A rod whose blend shape winds it into a spring, like the lancer's coil.
        var rod = MeshFactory.Cylinder(0.16f, 5f, 12, rings: 60);
        // The 60 rings supply vertices along the length for the bend; with few of them the coil
        // would show as straight pieces.
        var vertices = rod.Vertices;
        var offsets = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            // The angle grows by 4 radians per unit of height, so the rod's length of 5 winds
            // through 20 radians, a little over three turns.
            var turn = v.Y * 4f;
            var coiled = new Vector3(v.X + MathF.Cos(turn) * 0.45f, v.Y * 0.45f, v.Z + MathF.Sin(turn) * 0.45f);
            // A blend shape holds offsets from the rest pose, one per vertex in vertex order, so
            // the straight position is subtracted. A vertex on the axis at y = 1 has turn 4 and
            // moves by about (-0.29, -0.55, -0.34).
            offsets[i] = coiled - v;
        }
        rod.AddBlendShape(new BlendShape("Coil", offsets));
        var obj = new SceneObject("Coil");
        obj.Transform.Position = position;
        // The rod is built along y; a quarter turn about z lays it across the view.
        obj.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = rod;
        renderer.SharedMaterial = new Material(Shader.Lit, "Coil") { Color = new Color(0.85f, 0.85f, 0.92f) };
        return renderer;
    }

    private static void AddStressMeshes(int count)
    {
        var material = new Material(Shader.Lit, "Stress") { Color = new Color(0.6f, 0.7f, 0.9f) };
        var mesh = MeshFactory.Cube(0.25f);
        // The side of the smallest square grid that holds the count: 200 gives 15, since the root
        // is about 14.1.
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            // Columns run from x -4 to 4. With 200 cubes, number 16 is in column 1 of row 1, at x
            // = -4 + 8 / 14, about -3.43. A count of 1 makes perRow - 1 zero, which Max turns into
            // a divisor of 1.
            var x = -4f + 8f * (i % perRow) / Math.Max(1, perRow - 1);
            var y = -4f + 9f * (i / perRow) / Math.Max(1, perRow - 1);
            Solid("Stress " + i, mesh, material, new Vector3(x, y, 4.5f));
        }
    }

    private static void AddStressParticles(int count)
    {
        var fountain = new SceneObject("Fountain").AddComponent<ParticleSystem>();
        fountain.Shape = ParticleShape.Sphere;
        fountain.ShapeRadius = 3f;
        fountain.StartSpeed = 0.3f;
        fountain.StartLifetime = 4f;
        fountain.StartSize = 0.1f;
        fountain.MaxParticles = count;
        // Emission matches expiry: 2,000 particles living 4 seconds need 500 new ones a second.
        // The burst at time zero supplies the full count at once, so a benchmark need not wait for
        // the fountain to fill.
        fountain.RateOverTime = count / 4f;
        fountain.Bursts.Add(new ParticleBurst(0f, count));
        fountain.Transform.Position = new Vector3(0f, 0.5f, 3f);
    }

    private static SceneObject Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        // The mesh and material come from the caller, so many objects can use one pair, as the
        // stress cubes do. The object is returned for callers that add a collider or a rotation.
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }
}
