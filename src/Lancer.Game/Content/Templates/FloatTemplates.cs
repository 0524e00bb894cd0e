using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Props;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// What floats in a level: pulsing bubbles, which only the lancer bursts, and the balloons an enemy hangs from,
/// which float away at its death.
/// </summary>
public static class FloatTemplates
{
    /// <summary>Radius of a bubble, and of a big one.</summary>
    public const float BubbleRadius = 1f;
    public const float BigBubbleRadius = 1.7f;

    private static readonly Template?[] Bubbles = new Template?[2];

    private static readonly Material BubbleSkin = PropTemplates.Transparent(GameMaterials.Emissive("Bubble", new Color(0.6f, 0.9f, 1f, 0.28f), new Color(0.12f, 0.25f, 0.35f)));
    private static readonly Material BubbleShine = GameMaterials.Emissive("Bubble shine", Color.White, new Color(0.8f, 0.8f, 0.8f));
    private static readonly Material BalloonString = GameMaterials.Lit("Balloon string", new Color(0.95f, 0.95f, 0.92f));
    private static readonly Material[] BalloonSkins =
    {
        GameMaterials.Emissive("Balloon red", new Color(0.95f, 0.2f, 0.25f), new Color(0.3f, 0.03f, 0.05f)),
        GameMaterials.Emissive("Balloon yellow", new Color(1f, 0.82f, 0.15f), new Color(0.3f, 0.22f, 0f)),
        GameMaterials.Emissive("Balloon green", new Color(0.3f, 0.85f, 0.35f), new Color(0.05f, 0.25f, 0.05f)),
        GameMaterials.Emissive("Balloon purple", new Color(0.65f, 0.35f, 0.95f), new Color(0.18f, 0.06f, 0.3f)),
        GameMaterials.Emissive("Balloon blue", new Color(0.25f, 0.6f, 1f), new Color(0.05f, 0.15f, 0.3f)),
    };

    /// <summary>A bubble, big or small, centred on its origin.</summary>
    public static Template Bubble(bool big) =>
        Bubbles[big ? 1 : 0] ??= new Template(big ? "Big Bubble" : "Bubble", () => BuildBubble(big));

    private static SceneObject BuildBubble(bool big)
    {
        var radius = big ? BigBubbleRadius : BubbleRadius;
        var root = new SceneObject(big ? "BigBubble" : "Bubble") { Layer = PropTemplates.PropLayer };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        TemplateParts.Shape(root.Transform, "Skin", MeshFactory.Sphere(radius, 28, 18), BubbleSkin, Vector3.Zero);
        TemplateParts.Shape(root.Transform, "Shine", MeshFactory.Sphere(radius * 0.14f, 12, 8), BubbleShine, new Vector3(-radius * 0.45f, radius * 0.5f, -radius * 0.6f), scale: new Vector3(1.4f, 0.8f, 0.5f));
        TemplateParts.Shape(root.Transform, "Shine", MeshFactory.Sphere(radius * 0.06f, 10, 6), BubbleShine, new Vector3(-radius * 0.2f, radius * 0.68f, -radius * 0.65f));
        var burst = TemplateParts.Child(root.Transform, "blastParticle", Vector3.Zero, active: false);
        TemplateParts.Burst(burst, new Color(0.85f, 0.97f, 1f), new Color(0.4f, 0.75f, 1f), big ? 70 : 45, 6f, 0.22f, 0.5f, gravity: 0.6f).ShapeRadius = radius * 0.9f;
        if (big)
            root.AddComponent<BubbleFastBig>();
        else
            root.AddComponent<BubbleFast>();
        var blast = root.AddComponent<BubbleBlast>();
        blast.blastParticle = burst;
        // Only the lancer bursts it: an enemy floating inside overlaps it from the start.
        blast.blastableLayer = Layers.GetMask(SceneConventions.LayerNames.Player);
        return root;
    }

    /// <summary>
    /// Hangs <paramref name="count"/> balloons (1 to 5) over <paramref name="enemy"/>'s head on strings; they are let
    /// go at its death and float away.
    /// </summary>
    public static BalloonController Balloons(Enemy enemy, int count)
    {
        // Built in the enemy's own units (about 6 tall, feet at the origin).
        var bunch = TemplateParts.Child(enemy.Transform, "Balloons", Vector3.Zero);
        var bodies = new Rigidbody?[count];
        var knot = new Vector3(0f, 6.4f, 0f);
        for (var i = 0; i < count; i++)
        {
            var spread = count == 1 ? 0f : (i / (count - 1f) - 0.5f) * 2f;
            var at = new Vector3(spread * 1.6f, 10.2f - System.MathF.Abs(spread) * 0.8f, (i % 2) * 0.4f);
            var skin = BalloonSkins[i % BalloonSkins.Length];
            var balloon = TemplateParts.Child(bunch.Transform, "Balloon", at);
            balloon.Layer = PropTemplates.LightLayer;
            TemplateParts.Shape(balloon.Transform, "Skin", MeshFactory.Sphere(1.1f, 20, 14), skin, Vector3.Zero, scale: new Vector3(1f, 1.2f, 1f));
            TemplateParts.Shape(balloon.Transform, "Tie", MeshFactory.Cone(0.22f, 0.3f, 8), skin, new Vector3(0f, -1.35f, 0f), new Vector3(180f, 0f, 0f));
            // The string runs from the balloon's tie down to the knot above the head, and leaves with the balloon.
            var tie = at - new Vector3(0f, 1.45f, 0f);
            var down = knot - tie;
            var tilt = System.MathF.Atan2(down.X, -down.Y) * 57.29578f;
            TemplateParts.Shape(balloon.Transform, "String", MeshFactory.Cylinder(0.05f, down.Length(), 6), BalloonString, (tie + knot) * 0.5f - at, new Vector3(0f, 0f, tilt));
            var body = balloon.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            body.Mass = 0.4f;
            body.Drag = 0.6f;
            body.AngularDrag = 0.4f;
            bodies[i] = body;
        }
        var controller = bunch.AddComponent<BalloonController>();
        controller.childRb = bodies;
        controller.floatForce = 2f;
        enemy.isDependentObject = true;
        enemy._balloonController = controller;
        return controller;
    }
}
