using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Tweening;
using Lancer.Game.Flow;
using Lancer.Game.Hazards;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The pickups the lancer flies through (a glowing fire orb in flames, an electric orb in sparks, an ice cube in
/// frost, a red crosshair for the aim lock), each with the burst it leaves, the ice ball the ice lock throws and
/// the target marker the aim lock hangs over each enemy. Pickups are trigger
/// spheres about the lancer's width, so a line through the orb's picture collects it.
/// </summary>
public static class PickupTemplates
{
    /// <summary>Radius of a pickup's trigger, in world units.</summary>
    public const float PickupRadius = 0.55f;

    /// <summary>
    /// Radius of a thrown ball's trigger. Balls aim 3 above an enemy's feet, about half a unit over the head of a
    /// standing enemy, so a ball passing straight over one still reaches its body.
    /// </summary>
    public const float ProjectileReach = 0.6f;

    public static readonly Template Fire = new("Fire Pickup", BuildFire);
    public static readonly Template Electric = new("Electric Pickup", BuildElectric);
    public static readonly Template IceLock = new("IceLock Pickup", BuildIceLock);
    public static readonly Template IceBall = new("Ice Ball", BuildIceBall);
    public static readonly Template AimLock = new("AimLock Pickup", BuildAimLock);
    public static readonly Template AimMarker = new("Aim Marker", BuildAimMarker);

    private static readonly Material FireCore = GameMaterials.Emissive("Fire core", new Color(1f, 0.62f, 0.12f), new Color(0.9f, 0.35f, 0.02f));
    private static readonly Material FireShell = Glass("Fire shell", new Color(1f, 0.3f, 0.05f, 0.35f), new Color(0.5f, 0.12f, 0f));
    private static readonly Material ElectricCore = GameMaterials.Emissive("Electric core", new Color(0.6f, 0.92f, 1f), new Color(0.25f, 0.6f, 1f));
    private static readonly Material ElectricShell = Glass("Electric shell", new Color(0.3f, 0.6f, 1f, 0.3f), new Color(0.1f, 0.3f, 0.7f));
    private static readonly Material ElectricRing = GameMaterials.Emissive("Electric ring", new Color(0.95f, 1f, 1f), new Color(0.6f, 0.85f, 1f));
    private static readonly Material IceCube = Glass("Ice cube", new Color(0.72f, 0.93f, 1f, 0.6f), new Color(0.2f, 0.4f, 0.55f));
    private static readonly Material AimCore = GameMaterials.Emissive("Aim core", new Color(1f, 0.22f, 0.25f), new Color(0.75f, 0.05f, 0.08f));
    private static readonly Material AimShell = Glass("Aim shell", new Color(1f, 0.35f, 0.35f, 0.3f), new Color(0.5f, 0.05f, 0.05f));
    private static readonly Material AimWhite = GameMaterials.Emissive("Aim white", Color.White, new Color(0.7f, 0.7f, 0.7f));
    private static readonly Material IceHeart = GameMaterials.Emissive("Ice heart", new Color(0.9f, 0.98f, 1f), new Color(0.45f, 0.7f, 0.9f));

    private static SceneObject BuildFire()
    {
        var root = Pickup("FirePickup", SceneConventions.Tags.Fire);
        var visual = Visual(root);
        TemplateParts.Shape(visual.Transform, "Core", MeshFactory.Sphere(0.32f), FireCore, Vector3.Zero);
        TemplateParts.Shape(visual.Transform, "Shell", MeshFactory.Sphere(0.48f), FireShell, Vector3.Zero);
        // Flames lick upwards off the orb.
        TemplateParts.Stream(TemplateParts.Child(root.Transform, "Flames", new Vector3(0f, 0.15f, 0f)), new Color(1f, 0.85f, 0.25f), new Color(1f, 0.15f, 0f), 60f, 1.2f, 0.38f, 0.6f, gravity: -0.6f).ShapeRadius = 0.3f;
        var effect = root.AddComponent<FireEffect>();
        effect.blastParticle = Blast(root, new Color(1f, 0.8f, 0.2f), new Color(1f, 0.2f, 0f), gravity: -0.3f);
        return root;
    }

    private static SceneObject BuildElectric()
    {
        var root = Pickup("ElectricPickup", SceneConventions.Tags.Electric);
        var visual = Visual(root);
        TemplateParts.Shape(visual.Transform, "Core", MeshFactory.Sphere(0.3f), ElectricCore, Vector3.Zero);
        TemplateParts.Shape(visual.Transform, "Shell", MeshFactory.Sphere(0.46f), ElectricShell, Vector3.Zero);
        // Two crossed bands, like an atom, so the orb reads apart from the fire one even without colour.
        var band = Ring(0.56f, 0.045f, 24);
        TemplateParts.Shape(visual.Transform, "Band", band, ElectricRing, Vector3.Zero, euler: new Vector3(65f, 40f, 0f));
        TemplateParts.Shape(visual.Transform, "Band", band, ElectricRing, Vector3.Zero, euler: new Vector3(65f, -40f, 0f));
        // Sparks: fast, short-lived and weightless, a deeper blue so they show over the pale sky.
        TemplateParts.Stream(TemplateParts.Child(root.Transform, "Sparks", Vector3.Zero), new Color(0.55f, 0.9f, 1f), new Color(0.1f, 0.3f, 1f), 45f, 3f, 0.2f, 0.25f, gravity: 0f).ShapeRadius = 0.4f;
        var effect = root.AddComponent<ElectricEffect>();
        effect.blastParticle = Blast(root, new Color(0.85f, 1f, 1f), new Color(0.2f, 0.5f, 1f), gravity: 0f);
        return root;
    }

    private static SceneObject BuildIceLock()
    {
        var root = Pickup("IceLockPickup", SceneConventions.Tags.IceLock);
        var visual = Visual(root);
        visual.Transform.LocalEulerAngles = new Vector3(20f, 30f, 15f);
        TemplateParts.Shape(visual.Transform, "Cube", MeshFactory.Cube(0.7f), IceCube, Vector3.Zero);
        TemplateParts.Shape(visual.Transform, "Heart", MeshFactory.Cube(0.32f), IceHeart, Vector3.Zero, euler: new Vector3(45f, 45f, 0f));
        // Frost drifts down off the cube.
        TemplateParts.Stream(TemplateParts.Child(root.Transform, "Frost", Vector3.Zero), new Color(1f, 1f, 1f, 0.9f), new Color(0.6f, 0.85f, 1f), 20f, 0.4f, 0.16f, 0.8f, gravity: 0.15f).ShapeRadius = 0.4f;
        var ice = root.AddComponent<IceLock>();
        ice.blastParticle = Blast(root, new Color(1f, 1f, 1f), new Color(0.5f, 0.8f, 1f), gravity: 0.6f);
        ice.iceBallPrefab = IceBall;
        return root;
    }

    private static SceneObject BuildAimLock()
    {
        var root = Pickup("AimLockPickup", SceneConventions.Tags.AimLock);
        var visual = Visual(root);
        TemplateParts.Shape(visual.Transform, "Core", MeshFactory.Sphere(0.18f), AimWhite, Vector3.Zero);
        TemplateParts.Shape(visual.Transform, "Shell", MeshFactory.Sphere(0.46f), AimShell, Vector3.Zero);
        // A crosshair: a ring with four ticks, facing the viewer, reads as "aim" at a glance.
        TemplateParts.Shape(visual.Transform, "Ring", Ring(0.5f, 0.055f, 28), AimCore, Vector3.Zero);
        Ticks(visual, 0.32f, 0.72f, AimCore);
        TemplateParts.Stream(TemplateParts.Child(root.Transform, "Glow", Vector3.Zero), new Color(1f, 0.5f, 0.5f), new Color(1f, 0.1f, 0.15f), 25f, 0.5f, 0.18f, 0.5f, gravity: 0f).ShapeRadius = 0.45f;
        var aim = root.AddComponent<global::Lancer.Game.Lancer.AimLock>();
        aim.blastParticle = Blast(root, new Color(1f, 0.9f, 0.9f), new Color(1f, 0.15f, 0.2f), gravity: 0f);
        aim.aimSprite = AimMarker;
        return root;
    }

    /// <summary>The target marker over an aim-locked enemy: a red reticle turning slowly, in world units.</summary>
    private static SceneObject BuildAimMarker()
    {
        var root = new SceneObject("AimSprite");
        var reticle = TemplateParts.Child(root.Transform, "Reticle", Vector3.Zero);
        TemplateParts.Shape(reticle.Transform, "Ring", Ring(0.42f, 0.06f, 24), AimCore, Vector3.Zero);
        TemplateParts.Shape(reticle.Transform, "Dot", MeshFactory.Sphere(0.08f), AimWhite, Vector3.Zero);
        Ticks(reticle, 0.27f, 0.62f, AimCore);
        // A quarter turn, restarted: with four ticks the reticle looks the same at 0 and 90 degrees, so it spins on without a jump.
        Endless(reticle, AuthoredTweenKind.LocalRotate, new Vector4(0f, 0f, 90f, 0f), 1.2f, LoopType.Restart, Ease.Linear);
        return root;
    }

    /// <summary>Four bars from <paramref name="inner"/> to <paramref name="outer"/> on the x and y axes.</summary>
    private static void Ticks(SceneObject parent, float inner, float outer, Material material)
    {
        var length = outer - inner;
        var middle = (inner + outer) * 0.5f;
        var across = MeshFactory.Box(new Vector3(length, 0.07f, 0.07f));
        var along = MeshFactory.Box(new Vector3(0.07f, length, 0.07f));
        TemplateParts.Shape(parent.Transform, "Tick", across, material, new Vector3(middle, 0f, 0f));
        TemplateParts.Shape(parent.Transform, "Tick", across, material, new Vector3(-middle, 0f, 0f));
        TemplateParts.Shape(parent.Transform, "Tick", along, material, new Vector3(0f, middle, 0f));
        TemplateParts.Shape(parent.Transform, "Tick", along, material, new Vector3(0f, -middle, 0f));
    }

    private static SceneObject BuildIceBall()
    {
        var root = new SceneObject("IceBall") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Hazard) };
        TemplateParts.Shape(root.Transform, "Ball", MeshFactory.Sphere(0.22f), IceHeart, Vector3.Zero);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = ProjectileReach;
        trigger.IsTrigger = true;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        TemplateParts.Stream(root, new Color(0.9f, 0.98f, 1f), new Color(0.5f, 0.8f, 1f), 40f, 0.3f, 0.25f, 0.35f, gravity: 0f);
        root.AddComponent<IceBall>().enemyLayer = Layers.GetMask(SceneConventions.LayerNames.Enemy);
        return root;
    }

    private static SceneObject Pickup(string name, string tag)
    {
        var root = new SceneObject(name) { Tag = tag, Layer = Layers.NameToLayer(SceneConventions.LayerNames.Pickup) };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = PickupRadius;
        trigger.IsTrigger = true;
        return root;
    }

    /// <summary>The drawn part of a pickup, breathing slowly so it catches the eye among the still walls.</summary>
    private static SceneObject Visual(SceneObject root)
    {
        var visual = TemplateParts.Child(root.Transform, "Visual", Vector3.Zero);
        Endless(visual, AuthoredTweenKind.Scale, new Vector4(1.12f, 1.12f, 1.12f, 0f), 0.6f, LoopType.Yoyo, Ease.InOutSine);
        return visual;
    }

    /// <summary>An authored tween on <paramref name="obj"/> that starts with it and loops without end.</summary>
    private static void Endless(SceneObject obj, AuthoredTweenKind kind, Vector4 target, float duration, LoopType loopType, Ease ease)
    {
        var tween = obj.AddComponent<AuthoredTween>();
        tween.Kind = kind;
        tween.TargetValue = target;
        tween.Duration = duration;
        tween.Loops = -1;
        tween.LoopType = loopType;
        tween.Ease = ease;
        tween.PlayOnStart = true;
    }

    private static Transform Blast(SceneObject root, Color from, Color to, float gravity)
    {
        var blast = TemplateParts.Child(root.Transform, "blastParticle", Vector3.Zero, active: false);
        TemplateParts.Burst(blast, from, to, 45, 6f, 0.3f, 0.7f, gravity: gravity);
        return blast.Transform;
    }

    /// <summary>A thin ring in the x–y plane: beads on a circle, merged into one mesh.</summary>
    private static Mesh Ring(float radius, float thickness, int beads)
    {
        var bead = MeshFactory.Sphere(thickness, 8, 6);
        var parts = new System.Collections.Generic.List<(Mesh, Matrix4x4)>(beads);
        for (var i = 0; i < beads; i++)
        {
            var a = i * System.MathF.Tau / beads;
            parts.Add((bead, Matrix4x4.CreateScale(1.6f, 1f, 1f) * Matrix4x4.CreateRotationZ(a + System.MathF.PI / 2f) * Matrix4x4.CreateTranslation(radius * System.MathF.Cos(a), radius * System.MathF.Sin(a), 0f)));
        }
        return MeshFactory.Combine(parts, "Ring");
    }

    private static Material Glass(string name, Color color, Color emission)
    {
        var material = GameMaterials.Emissive(name, color, emission);
        material.RenderQueue = Material.TransparentQueue;
        return material;
    }
}
