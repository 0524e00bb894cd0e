using System.Collections.Generic;
using Lancer.Engine.Geometry;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The six lancers and their clones. A lancer's root is tiny (<see cref="RootScale"/>): flights put the root
/// just short of the wall, so its end markers, a root unit from it, sit right at the wall surface where the
/// stuck-end rays can see it. The visible spear, coil, stick points and effects hang under a "Model" object
/// scaled back to world size; the spear is double-headed and half of it goes into the wall it is stuck in.
/// </summary>
public static class LancerTemplates
{
    public const float RootScale = 0.005f;

    /// <summary>
    /// The collision group every lancer's body shares. Even, so it is never the odd group of the bodies a lancer
    /// carries.
    /// </summary>
    public const int LancerCollisionGroup = 2;

    /// <summary>Half the visible spear's length, in world units.</summary>
    public const float HalfLength = 1.5f;

    private static readonly string[] KindNames = { "Normal", "Cutter", "Poison", "Sticky", "Fire", "Electric" };

    private static readonly Template[] Lancers = new Template[DataManager.LancerCount];
    private static readonly Template[] Clones = new Template[DataManager.LancerCount];

    /// <summary>The lancer template of a saved lancer index.</summary>
    public static Template Lancer(int lancerIndex) =>
        Lancers[lancerIndex] ??= new Template("Lancer_" + KindNames[lancerIndex], () => BuildLancer(lancerIndex, clone: false));

    /// <summary>The clone-lancer template of a saved lancer index, spawned by multiplier gates.</summary>
    public static Template Clone(int lancerIndex) =>
        Clones[lancerIndex] ??= new Template("CloneLancer_" + KindNames[lancerIndex], () => BuildLancer(lancerIndex, clone: true));

    /// <summary>The shaft and tip colours of a saved lancer index, for pictures of the lancer on the screens.</summary>
    internal static (Color Shaft, Color Tip) Hues(int lancerIndex)
    {
        var look = LookOf(lancerIndex);
        return (look.Shaft, look.Tip);
    }

    /// <summary>A lancer's colours and the shape of its heads: wide blades, blobs, barbed points or plain cones.</summary>
    internal readonly record struct Look(Color Shaft, Color Tip, Color Glow, bool WideTip, bool BlobTip, bool Barbed = false);

    private static Look LookOf(int index) => index switch
    {
        1 => new Look(new Color(0.35f, 0.3f, 0.28f), new Color(1f, 0.82f, 0.3f), new Color(1f, 0.9f, 0.5f), true, false),
        2 => new Look(new Color(0.45f, 0.2f, 0.6f), new Color(0.45f, 1f, 0.3f), new Color(0.5f, 1f, 0.3f), false, false),
        3 => new Look(new Color(0.9f, 0.92f, 0.85f), new Color(0.7f, 0.95f, 0.6f), new Color(0.9f, 1f, 0.8f), false, true),
        4 => new Look(new Color(0.45f, 0.12f, 0.08f), new Color(1f, 0.55f, 0.1f), new Color(1f, 0.6f, 0.1f), false, false),
        5 => new Look(new Color(0.95f, 0.85f, 0.2f), new Color(0.35f, 0.75f, 1f), new Color(0.5f, 0.85f, 1f), false, false),
        _ => new Look(new Color(0.25f, 0.35f, 0.55f), new Color(0.85f, 0.88f, 0.95f), new Color(0.6f, 0.8f, 1f), false, false),
    };

    private static SceneObject BuildLancer(int index, bool clone) =>
        BuildLancer((clone ? "CloneLancer_" : "Lancer_") + KindNames[index], KindNames[index], LookOf(index), clone);

    /// <summary>A lancer named <paramref name="name"/>, its materials named after <paramref name="kindName"/>.</summary>
    internal static SceneObject BuildLancer(string name, string kindName, Look look, bool clone)
    {
        var root = new SceneObject(name)
        {
            Tag = SceneConventions.Tags.Player,
            Layer = Layers.NameToLayer(SceneConventions.LayerNames.Player),
        };
        root.Transform.LocalScale = new Vector3(RootScale);
        var up = 1f / RootScale;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        // Lancers fly through each other: in a duel the opponent's trigger settles what their touch does, and a
        // solid bump would knock a flight off its tweened line.
        body.CollisionGroup = LancerCollisionGroup;
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.14f * up;
        collider.Height = HalfLength * 2f * up;

        var topFace = TemplateParts.Child(root.Transform, "topFace", new Vector3(0f, 1f, 0f));
        var bottomFace = TemplateParts.Child(root.Transform, "bottomFace", new Vector3(0f, -1f, 0f));
        EndGlint(topFace, look, up);
        EndGlint(bottomFace, look, up);

        var wallMask = Layers.GetMask(SceneConventions.LayerNames.Wall, SceneConventions.LayerNames.Mirror, SceneConventions.LayerNames.Metal);
        var detector = root.AddComponent<ArrowFaceDetector>();
        detector.topFace = topFace.Transform;
        detector.bottomFace = bottomFace.Transform;
        detector.wallLayer = wallMask;
        // A clone starts in mid-air, where neither end touches a wall: it flies on from its back (bottom) end,
        // the end its launch hangs it by.
        if (clone)
            detector.currentStuckFace = ArrowFace.BottomIsStuck;

        var model = TemplateParts.Child(root.Transform, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(up);
        var shaft = TemplateParts.Child(model.Transform, "Lancer", Vector3.Zero);
        var shaftMaterial = GameMaterials.Lit("Shaft " + kindName, look.Shaft);
        var tipMaterial = GameMaterials.Emissive("Tip " + kindName, look.Tip,
            look.Glow.WithAlpha(1f) with { R = look.Glow.R * 0.35f, G = look.Glow.G * 0.35f, B = look.Glow.B * 0.35f });
        TemplateParts.Shape(shaft.Transform, "Shaft", MeshFactory.Cylinder(0.085f, HalfLength * 2f - 0.5f), shaftMaterial, Vector3.Zero);
        for (var side = -1; side <= 1; side += 2)
        {
            var tipPos = new Vector3(0f, side * (HalfLength - 0.22f), 0f);
            var euler = side > 0 ? Vector3.Zero : new Vector3(0f, 0f, 180f);
            if (look.WideTip)
                TemplateParts.Shape(shaft.Transform, "Blade", MeshFactory.Cone(0.22f, 0.5f, 4), tipMaterial, tipPos, euler, new Vector3(1.4f, 1f, 0.25f));
            else if (look.Barbed)
                Barbs(shaft.Transform, tipMaterial, tipPos, euler, side);
            else if (look.BlobTip)
                TemplateParts.Shape(shaft.Transform, "Blob", MeshFactory.Sphere(0.15f), tipMaterial, tipPos);
            else
                TemplateParts.Shape(shaft.Transform, "Tip", MeshFactory.Cone(0.17f, 0.5f, 16), tipMaterial, tipPos, euler);
            TemplateParts.Shape(shaft.Transform, "Collar", MeshFactory.Cylinder(0.1f, 0.08f, 16), tipMaterial, new Vector3(0f, side * (HalfLength - 0.5f), 0f));
        }

        var coil = TemplateParts.Child(model.Transform, "Coil", Vector3.Zero);
        var coilRenderer = coil.AddComponent<SkinnedMeshRenderer>();
        coilRenderer.Mesh = CoilMesh();
        coilRenderer.SharedMaterial = GameMaterials.Lit("Coil " + kindName, Color.Lerp(look.Tip, Color.White, 0.3f));

        var upStick = TemplateParts.Child(model.Transform, "UpStickPoint", new Vector3(0f, 0.6f, 0f));
        var downStick = TemplateParts.Child(model.Transform, "DownStickPoint", new Vector3(0f, -0.6f, 0f));

        var controller = root.AddComponent<PlayerArrowController>();
        controller.enemyLayer = Layers.GetMask(SceneConventions.LayerNames.Enemy);
        controller.mulitplierLayer = Layers.GetMask(SceneConventions.LayerNames.Multiplier);
        controller.mirrorLayer = Layers.GetMask(SceneConventions.LayerNames.Mirror);
        controller.metalLayer = Layers.GetMask(SceneConventions.LayerNames.Metal);
        controller.wallLayer = wallMask;
        controller.UpStickPoint = upStick.Transform;
        controller.DownStickPoint = downStick.Transform;
        controller.Lancer = shaft.Transform;
        controller.skinMesh = coilRenderer;
        // Turning: a brisk drag turns the lancer about 75 degrees a second, a slow one finely.
        controller.sensitivity = 0.6f;
        // The side-blocking rays look beside the visible free tip, not beside the end marker at the wall.
        controller.sideRayStartOffset = HalfLength;
        controller.rotationSpeed = 1f;
        controller.isCloneObj = clone;
        controller.arrowPos = 0;
        controller.aimLine = Line(root, "aimLine", 0.07f, new Color(1f, 1f, 1f, 0.55f));
        controller.aimLineForMetal = Line(root, "aimLineForMetal", 0.11f, Color.Red);

        controller.FireParticle = Charge(model, "FireParticle", new Color(1f, 0.7f, 0.1f), new Color(1f, 0.15f, 0f));
        controller.ElectricParticle = Charge(model, "ElectricParticle", new Color(0.7f, 0.95f, 1f), new Color(0.2f, 0.5f, 1f));
        controller.AimLockParticle = Charge(model, "AimLockParticle", new Color(1f, 0.3f, 0.3f), new Color(1f, 1f, 1f));
        controller.IceLockParticle = Charge(model, "IceLockParticle", new Color(0.8f, 0.95f, 1f), new Color(0.5f, 0.8f, 1f));
        controller.configureablePrefab = StrikeTemplates.HangJoint;
        controller.headShotSprite = StrikeTemplates.HeadShot;
        controller.doubleKillSprite = StrikeTemplates.DoubleKill;
        controller.triplerKillSprite = StrikeTemplates.TripleKill;
        controller.masterKillSprite = StrikeTemplates.MasterKill;
        controller.DeadLancerPrefab = StrikeTemplates.BrokenLancer;
        controller.DeadPartic = StrikeTemplates.BrokenLancerBurst;
        // The blade's plane runs along the spear and through the screen, so a cut splits the body across its width.
        var blade = TemplateParts.Child(model.Transform, "planeCutter", Vector3.Zero);
        blade.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        controller.planeCutter = blade.AddComponent<CuttingPlane>();
        controller.mirrorHitParticle = HitBurst(model, "MirrorHitParticle", new Color(0.7f, 0.95f, 1f), new Color(0.3f, 0.6f, 1f));
        controller.mattleHitParticle = HitBurst(model, "MetalHitParticle", new Color(1f, 0.9f, 0.5f), new Color(1f, 0.45f, 0.1f));

        var wobble = root.AddComponent<AuthoredTween>();
        wobble.Kind = AuthoredTweenKind.LocalRotate;
        wobble.TweenTransform = model.Transform;
        wobble.TargetValue = new Vector4(0f, 0f, 2.5f, 0f);
        wobble.Duration = 0.08f;
        wobble.Loops = -1;
        wobble.LoopType = LoopType.Yoyo;
        wobble.Ease = Ease.InOutSine;
        wobble.PlayOnStart = false;
        controller.LancerAnimTween = wobble;
        return root;
    }

    /// <summary>A three-sided point with two prongs spread out beside it, a trident, the heads of the duel's opponents.</summary>
    private static void Barbs(Transform shaft, Material material, Vector3 tipPos, Vector3 euler, int side)
    {
        TemplateParts.Shape(shaft, "Tip", MeshFactory.Cone(0.21f, 0.6f, 3), material, tipPos, euler);
        for (var barb = -1; barb <= 1; barb += 2)
        {
            var at = tipPos + new Vector3(barb * 0.17f, -side * 0.22f, 0f);
            TemplateParts.Shape(shaft, "Barb", MeshFactory.Cone(0.06f, 0.38f, 4), material, at, euler + new Vector3(0f, 0f, -barb * side * 35f));
        }
    }

    private static void EndGlint(SceneObject face, Look look, float up)
    {
        var glint = TemplateParts.Child(face.Transform, "Particle", new Vector3(0f, 0.4f, 0f));
        glint.Transform.LocalScale = new Vector3(up);
        TemplateParts.Stream(glint, look.Glow.WithAlpha(0.9f), look.Tip, 6f, 0.25f, 0.12f, 0.5f, gravity: 0f);
    }

    private static LineRenderer Line(SceneObject root, string name, float width, Color color)
    {
        var obj = TemplateParts.Child(root.Transform, name, Vector3.Zero);
        var line = obj.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = width;
        line.EndWidth = width * 0.7f;
        line.StartColor = color;
        line.EndColor = color;
        line.SharedMaterial = GameMaterials.AimLine;
        line.PositionCount = 2;
        line.Enabled = false;
        return line;
    }

    private static SceneObject Charge(SceneObject model, string name, Color from, Color to)
    {
        var obj = TemplateParts.Child(model.Transform, name, Vector3.Zero, active: false);
        TemplateParts.Stream(obj, from, to, 40f, 0.6f, 0.25f, 0.5f, gravity: 0f).ShapeRadius = 0.4f;
        return obj;
    }

    private static ParticleSystem HitBurst(SceneObject model, string name, Color from, Color to)
    {
        var obj = TemplateParts.Child(model.Transform, name, Vector3.Zero);
        return TemplateParts.Burst(obj, from, to, 24, 5f, 0.18f, 0.45f, gravity: 0.3f, playOnAwake: false);
    }

    /// <summary>A spring of rings around the shaft; blend shape 0 squeezes it to a third of its length.</summary>
    private static Mesh CoilMesh()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        const int rings = 7;
        var ring = MeshFactory.Cylinder(0.15f, 0.05f, 16);
        for (var i = 0; i < rings; i++)
        {
            var y = -0.35f + 0.7f * i / (rings - 1);
            parts.Add((ring, Matrix4x4.CreateRotationZ(0.12f * (i % 2 == 0 ? 1f : -1f)) * Matrix4x4.CreateTranslation(0f, y, 0f)));
        }
        var mesh = MeshFactory.Combine(parts, "Coil");
        var deltas = new Vector3[mesh.VertexCount];
        var vertices = mesh.Vertices;
        for (var i = 0; i < deltas.Length; i++)
            deltas[i] = new Vector3(0f, -vertices[i].Y * 0.66f, 0f);
        mesh.AddBlendShape(new BlendShape("Compress", deltas));
        return mesh;
    }
}
