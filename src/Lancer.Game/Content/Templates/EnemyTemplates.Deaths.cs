using System;
using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Content.Sound;
using Lancer.Game.Effects;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Templates;

// What a death leaves behind: the shocked skeleton of an electric-lancer kill, the burnt pieces of a fire-lancer kill
// and the webbed body of a sticky-lancer kill, each with the behaviour that plays it out.
public static partial class EnemyTemplates
{
    private static readonly Color Spark = new(0.75f, 0.95f, 1f);
    private static readonly Color SparkFade = new(0.2f, 0.55f, 1f);

    /// <summary>
    /// The skeleton: thin bones with a blue rim, a skull with eye holes and sparks; it shivers in the shock with its
    /// arms up (its first child, the hip, is what shrinks away at the end).
    /// </summary>
    private static SceneObject BuildSkeleton()
    {
        // Its own bone material: the flicker of its rim is this skeleton's alone.
        var bone = new Material(EnemyMaterials.ShockedBone);
        var body = BuildBody("Skeleton", GameMaterials.Bone, GameMaterials.Bone, GameMaterials.Bone, 0.45f, bone);
        var flicker = body.Root.AddComponent<OutlineColorChanger>();
        flicker.targetMaterial = bone;
        flicker.outlineColors = [bone.GetColor(Material.OutlineColorProperty), new Color(0.9f, 1f, 1f), new Color(0.15f, 0.4f, 1f)];
        flicker.changeDuration = 0.08f;
        var sockets = TemplateParts.Child(body.Head.Transform, "Sockets", new Vector3(0f, 0.1f, -0.65f));
        TemplateParts.Shape(sockets.Transform, "Socket", TemplateMeshes.Sphere(0.22f), GameMaterials.Pupil, new Vector3(-0.3f, 0f, 0f));
        TemplateParts.Shape(sockets.Transform, "Socket", TemplateMeshes.Sphere(0.22f), GameMaterials.Pupil, new Vector3(0.3f, 0f, 0f));
        var animator = Animate(body);
        animator.SetBool(SceneConventions.AnimatorParameters.Normal, false);
        animator.SetBool(SceneConventions.AnimatorParameters.Shock, true);
        var sparks = TemplateParts.Child(body.Root.Transform, "electricShokParticle", new Vector3(0f, 3.4f, 0f));
        var stream = TemplateParts.Stream(sparks, Spark, SparkFade, 70f, 6f, 0.22f, 0.35f, gravity: 0f);
        stream.ShapeRadius = 1.2f;
        // Loose joints, so the skeleton folds up when the shock lets go instead of standing on its bones.
        foreach (var joint in body.Root.GetComponentsInChildren<ConfigurableJoint>(includeInactive: true))
            joint.AngularLimit = 80f;
        var shock = body.Root.AddComponent<ElectricDeadRagdoll>();
        shock.electricShokParticle = sparks;
        shock.rigidBody = body.Bones.ToArray();
        return body.Root;
    }

    /// <summary>The burnt body: charred, glowing pieces where the body's parts were, which burst apart as it appears.</summary>
    private static SceneObject BuildBurntRagdoll()
    {
        // Built about the hip: the enemy puts it there.
        var root = new SceneObject("BurntRagdoll");
        var light = Layers.NameToLayer(SceneConventions.LayerNames.Light);
        var pieces = new List<Transform>();
        void Piece(string name, Mesh mesh, Vector3 at, float radius)
        {
            var piece = TemplateParts.Shape(root.Transform, name, mesh, EnemyMaterials.Embers, at);
            piece.Layer = light;
            piece.AddComponent<SphereCollider>().Radius = radius;
            pieces.Add(piece.Transform);
        }
        Piece("Pelvis", TemplateMeshes.Capsule(0.6f, 1.4f), Vector3.Zero, 0.6f);
        Piece("Chest", TemplateMeshes.Capsule(0.7f, 1.9f), new Vector3(0f, 1.3f, 0f), 0.7f);
        Piece("Skull", TemplateMeshes.Sphere(0.8f), new Vector3(0f, 2.9f, 0f), 0.8f);
        Piece("LeftArm", TemplateMeshes.Capsule(0.26f, 1.7f), new Vector3(-0.95f, 1.25f, 0f), 0.3f);
        Piece("RightArm", TemplateMeshes.Capsule(0.26f, 1.7f), new Vector3(0.95f, 1.25f, 0f), 0.3f);
        Piece("LeftLeg", TemplateMeshes.Capsule(0.3f, 1.9f), new Vector3(-0.35f, -1.35f, 0f), 0.35f);
        Piece("RightLeg", TemplateMeshes.Capsule(0.3f, 1.9f), new Vector3(0.35f, -1.35f, 0f), 0.35f);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            Piece("Cinder", TemplateMeshes.Cube(0.35f), new Vector3(0.7f * MathF.Cos(angle), 1.2f + 0.6f * MathF.Sin(angle), 0f), 0.2f);
        }
        var ash = TemplateParts.Child(root.Transform, "Ash", new Vector3(0f, 1f, 0f));
        TemplateParts.Burst(ash, new Color(1f, 0.55f, 0.15f), new Color(0.2f, 0.18f, 0.16f), 60, 7f, 0.4f, 1.1f, gravity: 0.6f);
        var burst = root.AddComponent<RagdollExplode>();
        burst.Childs = pieces.ToArray();
        // The bodies it adds weigh 1 kg: one step of this force flings the pieces at about 7 units a second.
        burst.explosionForce = 350f;
        burst.Clip = SoundSynth.RagdollBurst();
        return root;
    }

    /// <summary>The webbed body: bound in strands and dead-eyed, it dissolves away with its web.</summary>
    private static SceneObject BuildStickyWeb()
    {
        var body = BuildBody("StickyWeb", GameMaterials.EnemySkin, GameMaterials.EnemyShirt, GameMaterials.EnemyPants, 1f, EnemyMaterials.WebbedBody);
        var strands = new List<MeshRenderer>();
        for (var i = 0; i < 6; i++)
        {
            var strand = TemplateParts.Shape(body.Spine.Transform, "Strand", TemplateMeshes.Cylinder(0.95f, 0.08f, 16), EnemyMaterials.WebStrand,
                new Vector3(0f, -1.8f + i * 0.75f, 0f), euler: new Vector3(10f * (i % 2 == 0 ? 1 : -1), 0f, 8f));
            strands.Add(strand.GetComponent<MeshRenderer>()!);
        }
        var eyes = TemplateParts.Child(body.Head.Transform, "EyeParent", new Vector3(0f, 0.12f, -0.6f));
        var eyeRenderers = new List<MeshRenderer>();
        foreach (var (name, x) in new[] { ("LeftEye", -0.32f), ("RightEye", 0.32f) })
        {
            var (eye, dot, cross) = Eye(eyes.Transform, name, x, EnemyMaterials.WebbedEye);
            dot.SetActive(false);
            cross.SetActive(true);
            cross.GetComponent<MeshRenderer>()!.SharedMaterial = EnemyMaterials.WebbedEye;
            eyeRenderers.Add(eye.GetComponent<MeshRenderer>()!);
            eyeRenderers.Add(cross.GetComponent<MeshRenderer>()!);
        }
        var dissolver = body.Root.AddComponent<Dissolver>();
        dissolver.skinnedRenderer = body.Renderer;
        dissolver.spiderMesh = strands.ToArray();
        dissolver.eyeMesh = eyeRenderers.ToArray();
        // The web holds the body to the wall: its bones stay kinematic, so bodies webbed at one spot rest in a
        // bundle instead of pushing each other apart.
        return body.Root;
    }
}
