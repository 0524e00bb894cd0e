using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The duel's pieces. The AI opponent: a lancer like the player's, told apart at a glance by its black shaft and
/// crimson trident heads, the red sign floating over it and the wide orange band of its aim line; it arrives in a
/// flame that goes out 2.5 s later. A trigger along its spear settles who dies when it and the player's lancer
/// touch. The enemy shield: a glassy box that stops the flight line like a wall until the last opponent falls, when
/// it bursts.
/// </summary>
public static class DuelTemplates
{
    /// <summary>The colour of the band under an opponent's aim line, its own whatever the line's target colour.</summary>
    public static readonly Color AimBandColor = new(1f, 0.45f, 0.05f, 0.85f);

    /// <summary>The sign over an opponent.</summary>
    public static readonly Color MarkerColor = new(1f, 0.12f, 0.1f);

    private static readonly LancerTemplates.Look Look = new(new Color(0.1f, 0.09f, 0.1f), new Color(0.9f, 0.08f, 0.06f),
        new Color(1f, 0.25f, 0.1f), WideTip: false, BlobTip: false, Barbed: true);

    private static Template? _aiLancer;

    /// <summary>An AI lancer that aims by itself; the level sets <see cref="PlayerArrowController.AiCanNotMove"/> for a static one.</summary>
    public static Template AiLancer => _aiLancer ??= new Template("AiLancer", Build);

    private static SceneObject Build()
    {
        var root = LancerTemplates.BuildLancer("AiLancer", "Opponent", Look, clone: false);
        var up = 1f / LancerTemplates.RootScale;
        var controller = root.GetComponent<PlayerArrowController>()!;
        controller.isAIObj = true;
        // The generated drag is at most one unit a frame: a livelier turn than the player's lets it sweep the room.
        controller.sensitivity = 2.5f;

        // A wide band in the opponent's colour under a thin core that takes the usual target colour.
        Restyle(controller.aimLine!, 0.3f, AimBandColor);
        Restyle(controller.aimLineForMetal!, 0.045f, Color.Red);

        controller.FireParticle!.SetActive(true);

        var marker = new SceneObject("OpponentMarker");
        marker.Transform.SetParent(root.Transform, worldPositionStays: false);
        marker.Transform.LocalScale = new Vector3(up);
        var sign = marker.AddComponent<OpponentMarker>();
        sign.lancer = root.Transform;
        sign.controller = controller;
        sign.halfLength = LancerTemplates.HalfLength;
        var red = GameMaterials.Emissive("Opponent marker", MarkerColor, new Color(0.6f, 0.05f, 0.03f));
        var dark = GameMaterials.Lit("Opponent marker rim", new Color(0.08f, 0.05f, 0.05f));
        TemplateParts.Shape(marker.Transform, "Rim", MeshFactory.Cone(0.4f, 0.62f, 3), dark, new Vector3(0f, 0.02f, 0.03f), new Vector3(0f, 0f, 180f), new Vector3(1f, 1f, 0.3f));
        TemplateParts.Shape(marker.Transform, "Point", MeshFactory.Cone(0.3f, 0.5f, 3), red, Vector3.Zero, new Vector3(0f, 0f, 180f), new Vector3(1f, 1f, 0.4f));
        TemplateParts.Shape(marker.Transform, "Crown", MeshFactory.Sphere(0.11f), red, new Vector3(0f, 0.42f, 0f));

        var duel = new SceneObject("PvpTrigger") { Layer = root.Layer, Tag = SceneConventions.Tags.Untagged };
        duel.Transform.SetParent(root.Transform, worldPositionStays: false);
        var reach = duel.AddComponent<CapsuleCollider>();
        reach.IsTrigger = true;
        reach.Radius = 0.3f * up;
        reach.Height = (LancerTemplates.HalfLength * 2f + 0.2f) * up;
        duel.AddComponent<PvpAiTrigger>().ai = controller;
        return root;
    }

    private static readonly Material ShieldGlass = Glass();
    private static readonly Material ShieldFrame = GameMaterials.Emissive("Shield frame", new Color(0.55f, 0.85f, 1f), new Color(0.2f, 0.45f, 0.8f));

    /// <summary>A shield of <paramref name="size"/> on the play plane, centred on its object, with the burst it leaves when it blasts.</summary>
    public static SceneObject Shield(Vector2 size)
    {
        var root = new SceneObject("AiEnemyShield") { Layer = Layers.NameToLayer(SceneConventions.LayerNames.Wall) };
        root.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, WallTemplates.Depth);
        TemplateParts.Shape(root.Transform, "Glass", MeshFactory.Box(new Vector3(size.X, size.Y, WallTemplates.Depth * 0.6f)), ShieldGlass, Vector3.Zero);
        const float rail = 0.1f;
        for (var side = -1; side <= 1; side += 2)
        {
            TemplateParts.Shape(root.Transform, "Rail", MeshFactory.Box(new Vector3(size.X + rail, rail, WallTemplates.Depth * 0.65f)), ShieldFrame,
                new Vector3(0f, side * size.Y * 0.5f, 0f));
            TemplateParts.Shape(root.Transform, "Rail", MeshFactory.Box(new Vector3(rail, size.Y + rail, WallTemplates.Depth * 0.65f)), ShieldFrame,
                new Vector3(side * size.X * 0.5f, 0f, 0f));
        }
        var burst = TemplateParts.Child(root.Transform, "BlastParticle", Vector3.Zero, active: false);
        var particles = TemplateParts.Burst(burst, new Color(0.75f, 0.95f, 1f), new Color(0.3f, 0.5f, 1f), 60, 7f, 0.3f, 0.8f, gravity: 0.4f);
        particles.ShapeRadius = System.MathF.Min(size.X, size.Y) * 0.5f;
        var shield = root.AddComponent<AiEnemyShield>();
        shield.BlastParticle = burst;
        return root;
    }

    private static Material Glass()
    {
        var material = GameMaterials.Lit("Shield glass", new Color(0.45f, 0.8f, 1f, 0.32f));
        material.RenderQueue = Material.TransparentQueue;
        return material;
    }

    private static void Restyle(LineRenderer line, float width, Color color)
    {
        line.StartWidth = width;
        line.EndWidth = width * 0.7f;
        line.StartColor = color;
        line.EndColor = color;
    }
}
