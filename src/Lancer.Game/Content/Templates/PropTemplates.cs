using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Content.Sound;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Props;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The breakable props: a chain of links holding a crate that crushes what it falls on, a breakable crate, and a
/// fan whose wind holds a character up. Each sits on the play plane on the "Prop" layer, where the flight line
/// passes through it (only walls stop the line).
/// </summary>
public static class PropTemplates
{
    /// <summary>Length of one chain link along the chain, in world units.</summary>
    public const float LinkLength = 0.45f;

    /// <summary>Side of the chain's crate and of a breakable crate.</summary>
    public const float CrateSize = 1.2f;

    /// <summary>Height above the fan where the feet of the character its wind holds up float.</summary>
    public const float FanLift = 3.2f;

    public static readonly Template Crate = new("Breakable Crate", BuildCrate);
    public static readonly Template Fan = new("Fan", BuildFan);

    private static readonly Template?[] Chains = new Template?[32];

    private static readonly Material Wood = GameMaterials.Lit("Crate wood", new Color(0.72f, 0.5f, 0.26f));
    private static readonly Material WoodDark = GameMaterials.Lit("Crate frame", new Color(0.42f, 0.27f, 0.13f));
    private static readonly Material CrateTint = GameMaterials.Lit("Crate", Color.White);
    private static readonly Material Iron = GameMaterials.Lit("Chain iron", new Color(0.5f, 0.52f, 0.56f));
    private static readonly Material IronDark = GameMaterials.Lit("Chain bracket", new Color(0.25f, 0.26f, 0.29f));
    private static readonly Material FanBody = GameMaterials.Lit("Fan body", new Color(0.3f, 0.55f, 0.7f));
    private static readonly Material FanBlade = GameMaterials.Emissive("Fan blade", new Color(0.92f, 0.94f, 0.98f), new Color(0.15f, 0.15f, 0.18f));
    private static readonly Material Air = Transparent(GameMaterials.Emissive("Air", new Color(0.85f, 0.96f, 1f, 0.3f), new Color(0.3f, 0.45f, 0.55f)));
    /// <summary>The chain of <paramref name="links"/> links hanging from its origin, with the crate at its end.</summary>
    public static Template Chain(int links) =>
        Chains[links] ??= new Template("Chain x" + links, () => BuildChain(links));

    private static SceneObject BuildChain(int links)
    {
        var root = new SceneObject("Chain") { Layer = PropLayer };
        TemplateParts.Shape(root.Transform, "Bracket", MeshFactory.Box(new Vector3(0.7f, 0.16f, 0.5f)), IronDark, new Vector3(0f, 0.08f, 0f));
        TemplateParts.Shape(root.Transform, "Ring", MeshFactory.Cylinder(0.1f, 0.14f, 12), IronDark, new Vector3(0f, -0.02f, 0f));

        var joints = new List<ConfigurableJoint?>();
        var linkMesh = LinkMesh();
        Rigidbody? above = null;
        for (var i = 0; i < links; i++)
        {
            var link = TemplateParts.Child(root.Transform, "Link", new Vector3(0f, -LinkLength * (i + 0.5f), 0f));
            link.Layer = PropLayer;
            // Every other link turns edge-on, as real links hang through each other.
            TemplateParts.Shape(link.Transform, "Iron", linkMesh, Iron, Vector3.Zero, new Vector3(0f, i % 2 == 0 ? 0f : 90f, 0f));
            var body = SwingingBody(link, 0.3f);
            // The link is a trigger: the lancer flies through it (and breaks the chain), and loose links fall away.
            var touch = link.AddComponent<CapsuleCollider>();
            touch.IsTrigger = true;
            touch.Radius = 0.17f;
            touch.Height = LinkLength + 0.1f;
            joints.Add(Hang(link, above, LinkLength * 0.5f));
            above = body;
        }

        // Light, damped links and crate: a heavy end on light links set the jointed chain bouncing ever higher.
        var crate = TemplateParts.Child(root.Transform, "Crate", new Vector3(0f, -LinkLength * links - CrateSize * 0.5f, 0f));
        crate.Layer = PropLayer;
        CrateLook(crate.Transform);
        TemplateParts.Shape(crate.Transform, "Hook", MeshFactory.Cylinder(0.08f, 0.2f, 10), IronDark, new Vector3(0f, CrateSize * 0.5f + 0.05f, 0f));
        SwingingBody(crate, 0.6f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize, CrateSize, CrateSize);
        joints.Add(Hang(crate, above, CrateSize * 0.5f));
        crate.AddComponent<CrushingWeight>();

        var breaker = root.AddComponent<ChainJointBreaker>();
        breaker.joints = joints.ToArray();
        breaker.detachOnBreak = new Transform?[] { crate.Transform };
        return root;
    }

    /// <summary>A body that swings and falls on the play plane, turning only about the view's axis.</summary>
    private static Rigidbody SwingingBody(SceneObject obj, float mass)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Drag = 0.4f;
        body.AngularDrag = 0.5f;
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        return body;
    }

    /// <summary>Pins <paramref name="obj"/>'s top (<paramref name="halfLength"/> above its origin) to the body above, or to the world.</summary>
    private static ConfigurableJoint Hang(SceneObject obj, Rigidbody? above, float halfLength)
    {
        var joint = obj.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = above;
        joint.Anchor = new Vector3(0f, halfLength, 0f);
        joint.XMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Locked;
        joint.ZMotion = ConfigurableJointMotion.Locked;
        return joint;
    }

    /// <summary>An oval iron link: two long sides and two rounded ends, open in the middle.</summary>
    private static Mesh LinkMesh()
    {
        var side = MeshFactory.Box(new Vector3(0.07f, LinkLength * 0.8f, 0.07f));
        var end = MeshFactory.Box(new Vector3(0.24f, 0.07f, 0.07f));
        return MeshFactory.Combine(new List<(Mesh, Matrix4x4)>
        {
            (side, Matrix4x4.CreateTranslation(-0.12f, 0f, 0f)),
            (side, Matrix4x4.CreateTranslation(0.12f, 0f, 0f)),
            (end, Matrix4x4.CreateTranslation(0f, LinkLength * 0.42f, 0f)),
            (end, Matrix4x4.CreateTranslation(0f, -LinkLength * 0.42f, 0f)),
        }, "Chain link");
    }

    /// <summary>A wooden crate, its planks and frame in one mesh so that one renderer shows or hides it all.</summary>
    private static readonly Mesh CrateMesh = BuildCrateMesh();

    private static Mesh BuildCrateMesh()
    {
        var wood = new Color(0.72f, 0.5f, 0.26f);
        var frame = new Color(0.42f, 0.27f, 0.13f);
        var rail = MeshFactory.Tinted(MeshFactory.Box(new Vector3(CrateSize, 0.14f, CrateSize * 1.02f)), frame);
        var post = MeshFactory.Tinted(MeshFactory.Box(new Vector3(0.14f, CrateSize, CrateSize * 1.02f)), frame);
        var h = CrateSize * 0.5f - 0.07f;
        return MeshFactory.Combine(new List<(Mesh, Matrix4x4)>
        {
            (MeshFactory.Tinted(MeshFactory.Cube(CrateSize * 0.94f), wood), Matrix4x4.Identity),
            (rail, Matrix4x4.CreateTranslation(0f, h, 0f)),
            (rail, Matrix4x4.CreateTranslation(0f, -h, 0f)),
            (post, Matrix4x4.CreateTranslation(h, 0f, 0f)),
            (post, Matrix4x4.CreateTranslation(-h, 0f, 0f)),
            // The diagonal brace on the front, towards the viewer.
            (MeshFactory.Tinted(MeshFactory.Box(new Vector3(CrateSize * 1.25f, 0.14f, 0.06f)), frame),
                Matrix4x4.CreateRotationZ(System.MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 0f, -CrateSize * 0.5f)),
        }, "Crate");
    }

    private static MeshRenderer CrateLook(Transform parent) =>
        TemplateParts.Shape(parent, "Box", CrateMesh, CrateTint, Vector3.Zero).GetComponent<MeshRenderer>()!;

    private static SceneObject BuildCrate()
    {
        var root = new SceneObject("Crate") { Layer = PropLayer };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(CrateSize, CrateSize, 1f);
        trigger.IsTrigger = true;
        var look = CrateLook(root.Transform);

        // Nine planks, hidden inside until the crate breaks.
        var pieces = new List<Transform?>();
        var plank = MeshFactory.Box(new Vector3(CrateSize * 0.3f, CrateSize * 0.3f, CrateSize * 0.8f));
        for (var x = -1; x <= 1; x++)
        {
            for (var y = -1; y <= 1; y++)
            {
                var piece = TemplateParts.Shape(root.Transform, "Piece", plank, (x + y) % 2 == 0 ? Wood : WoodDark,
                    new Vector3(x * CrateSize * 0.32f, y * CrateSize * 0.32f, 0f), new Vector3(0f, 0f, 20f * x));
                piece.Layer = LightLayer;
                var body = piece.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                body.Mass = 0.3f;
                piece.SetActive(false);
                pieces.Add(piece.Transform);
            }
        }
        var breaker = root.AddComponent<ActivateDestruction>();
        breaker.Childs = pieces.ToArray();
        breaker.mr = look;
        breaker.col = trigger;
        breaker.doChildParentNull = true;
        breaker.explosionForce = 400f;
        breaker.Clip = SoundSynth.IceBreak();
        return root;
    }

    private static SceneObject BuildFan()
    {
        var root = new SceneObject("Fan") { Layer = PropLayer };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 0.45f, 0f);
        trigger.Size = new Vector3(1.8f, 0.9f, 1f);
        trigger.IsTrigger = true;

        var parts = new List<SceneObject?>();
        parts.Add(FanPart(root.Transform, "Base", MeshFactory.Box(new Vector3(1.8f, 0.25f, 1.2f)), IronDark, new Vector3(0f, 0.125f, 0f), Vector3.Zero));
        // The housing tilts towards the viewer, so its turning blades show.
        var housing = TemplateParts.Child(root.Transform, "Housing", new Vector3(0f, 0.55f, 0f));
        housing.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        parts.Add(FanPart(housing.Transform, "Drum", MeshFactory.Cylinder(0.85f, 0.35f, 28), FanBody, Vector3.Zero, Vector3.Zero));
        var rotor = TemplateParts.Child(housing.Transform, "Blades", new Vector3(0f, 0.2f, 0f));
        for (var i = 0; i < 4; i++)
        {
            var blade = FanPart(rotor.Transform, "Blade", MeshFactory.Box(new Vector3(0.7f, 0.04f, 0.26f)), FanBlade,
                Vector3.Transform(new Vector3(0.38f, 0f, 0f), Rotation.Euler(0f, 90f * i, 0f)), new Vector3(12f, 90f * i, 0f));
            parts.Add(blade);
        }
        parts.Add(FanPart(rotor.Transform, "Hub", MeshFactory.Cylinder(0.14f, 0.12f, 12), IronDark, new Vector3(0f, 0.04f, 0f), Vector3.Zero));
        TemplateParts.Shape(housing.Transform, "Guard", MeshFactory.Box(new Vector3(1.7f, 0.05f, 0.05f)), IronDark, new Vector3(0f, 0.26f, 0f));
        TemplateParts.Shape(housing.Transform, "Guard", MeshFactory.Box(new Vector3(0.05f, 0.05f, 1.7f)), IronDark, new Vector3(0f, 0.26f, 0f));

        var spin = root.AddComponent<AuthoredTween>();
        spin.Kind = AuthoredTweenKind.Float;
        spin.TweenTransform = rotor.Transform;
        spin.FloatGetter = static _ => 0f;
        spin.FloatSetter = static (tween, degrees) => tween.TweenTransform!.LocalEulerAngles = new Vector3(0f, degrees, 0f);
        spin.TargetValue = new Vector4(360f, 0f, 0f, 0f);
        spin.Duration = 0.3f;
        spin.Ease = Ease.Linear;
        spin.Loops = -1;

        // The wind: streaks of air rising in a column, over faint sheets that show where it blows.
        var wind = TemplateParts.Child(root.Transform, "FanParticle", new Vector3(0f, 0.8f, 0f));
        var streaks = TemplateParts.Stream(wind, new Color(1f, 1f, 1f, 0.95f), new Color(0.55f, 0.8f, 1f), 70f, 7f, 0.22f, 0.5f, gravity: 0f);
        streaks.Shape = ParticleShape.Cone;
        streaks.ShapeRadius = 0.75f;
        streaks.ShapeAngle = 3f;
        streaks.SizeOverLifetime = new FloatGradient(0.7f, 1.3f);
        for (var i = -1; i <= 1; i++)
            TemplateParts.Shape(wind.Transform, "Air", MeshFactory.Box(new Vector3(0.22f, FanLift, 0.02f)), Air, new Vector3(i * 0.48f, FanLift * 0.5f, -0.6f));

        var fan = root.AddComponent<Fan>();
        fan.col = trigger;
        fan.Parts = parts.ToArray();
        fan.FanParticle = wind;
        fan.explosionForce = 250f;
        fan.dependentObjectParentNull = true;
        fan.Clip = SoundSynth.MirrorBreak();
        return root;
    }

    /// <summary>A piece of the fan: drawn, with a mesh collider of its own shape, off until the fan breaks.</summary>
    private static SceneObject FanPart(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 euler)
    {
        var part = TemplateParts.Shape(parent, name, mesh, material, at, euler);
        part.Layer = LightLayer;
        var hull = part.AddComponent<MeshCollider>();
        hull.SetVertices(mesh.Vertices);
        hull.Enabled = false;
        return part;
    }

    /// <summary>Makes the wind of <paramref name="fan"/> hold <paramref name="enemy"/> up: it floats above the fan until the fan breaks, then drops.</summary>
    public static void HoldUp(Fan fan, Enemy enemy)
    {
        var body = enemy.GetComponent<Rigidbody>() ?? enemy.SceneObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 5f;
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        enemy.haveRigibody = true;
        fan.haveDependentObject = true;
        fan.dependentObject = enemy.SceneObject;
        fan.ChangeAnim = true;
        fan.CharAnim = enemy.animator;
    }

    internal static int PropLayer => Layers.NameToLayer(SceneConventions.LayerNames.Prop);

    internal static int LightLayer => Layers.NameToLayer(SceneConventions.LayerNames.Light);

    internal static Material Transparent(Material material)
    {
        material.RenderQueue = Material.TransparentQueue;
        return material;
    }
}
