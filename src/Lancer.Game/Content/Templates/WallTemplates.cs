using System;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The wall kinds, each recognisable by shape as well as colour: ordinary walls are bricked blocks with a dark cap;
/// mirrors are thin glowing glass panes in a bright frame; metal walls are brushed plates lined with rivets; tree
/// trunks are round brown logs with bark ridges and knots (an ordinary wall a fire pickup can burn away). Every
/// wall is a box collider on its kind's layer, deep enough in z to catch rays on the play plane.
/// </summary>
public static class WallTemplates
{
    /// <summary>Depth of every wall along z, centred on the play plane.</summary>
    public const float Depth = 2f;

    /// <summary>Decoration per wall is bounded, so a long wall spaces its details out instead of multiplying them.</summary>
    public const int MaxGlints = 32;
    public const int MaxRivetsPerRow = 64;

    public static SceneObject Build(LevelObjectKind kind, Vector2 size) => kind switch
    {
        LevelObjectKind.Wall => Ordinary(size),
        LevelObjectKind.Mirror => Mirror(size),
        LevelObjectKind.Metal => Metal(size),
        LevelObjectKind.Trunk => Trunk(size),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only walls, mirrors, metal and trunks are built here."),
    };

    private static readonly Material Bark = GameMaterials.Lit("Bark", new Color(0.45f, 0.28f, 0.14f));
    private static readonly Material BarkRidge = GameMaterials.Lit("Bark ridge", new Color(0.28f, 0.16f, 0.08f));
    private static readonly Material Heartwood = GameMaterials.Lit("Heartwood", new Color(0.9f, 0.72f, 0.45f));

    private static SceneObject Root(string name, string layer, Vector2 size)
    {
        var root = new SceneObject(name) { Layer = Layers.NameToLayer(layer) };
        root.AddComponent<BoxCollider>().Size = new Vector3(size.X, size.Y, Depth);
        return root;
    }

    private static SceneObject Ordinary(Vector2 size)
    {
        var root = Root("Wall", SceneConventions.LayerNames.Wall, size);
        TemplateParts.Shape(root.Transform, "Block", MeshFactory.Box(new Vector3(size.X, size.Y, Depth)), GameMaterials.Wall, Vector3.Zero);
        // A darker inset face makes the block read as solid masonry rather than a flat panel.
        var inset = 0.12f;
        if (size.X > inset * 3f && size.Y > inset * 3f)
        {
            TemplateParts.Shape(root.Transform, "Face", MeshFactory.Box(new Vector3(size.X - inset, size.Y - inset, 0.04f)), GameMaterials.WallEdge,
                new Vector3(0f, 0f, -Depth * 0.5f - 0.01f));
            TemplateParts.Shape(root.Transform, "Bricks", MeshFactory.Box(new Vector3(size.X - inset * 2f, size.Y - inset * 2f, 0.04f)), GameMaterials.Wall,
                new Vector3(0f, 0f, -Depth * 0.5f - 0.03f));
        }
        return root;
    }

    private static SceneObject Mirror(Vector2 size)
    {
        var root = Root("Mirror", SceneConventions.LayerNames.Mirror, size);
        var frame = 0.08f;
        TemplateParts.Shape(root.Transform, "Glass", MeshFactory.Box(new Vector3(size.X, size.Y, Depth * 0.3f)), GameMaterials.MirrorGlass, Vector3.Zero);
        var horizontal = size.X >= size.Y;
        var length = horizontal ? size.X : size.Y;
        var thickness = horizontal ? size.Y : size.X;
        // Bright rails along the long sides and end caps: the pane reads as a framed mirror from any angle.
        for (var side = -1; side <= 1; side += 2)
        {
            var offset = (thickness * 0.5f + frame * 0.3f) * side;
            var railSize = horizontal ? new Vector3(length + frame * 2f, frame, Depth * 0.45f) : new Vector3(frame, length + frame * 2f, Depth * 0.45f);
            var railPos = horizontal ? new Vector3(0f, offset, 0f) : new Vector3(offset, 0f, 0f);
            TemplateParts.Shape(root.Transform, "Rail", MeshFactory.Box(railSize), GameMaterials.MirrorFrame, railPos);
            var capPos = horizontal ? new Vector3(side * (length * 0.5f + frame * 0.5f), 0f, 0f) : new Vector3(0f, side * (length * 0.5f + frame * 0.5f), 0f);
            var capSize = horizontal ? new Vector3(frame * 1.5f, thickness + frame * 2f, Depth * 0.45f) : new Vector3(thickness + frame * 2f, frame * 1.5f, Depth * 0.45f);
            TemplateParts.Shape(root.Transform, "Cap", MeshFactory.Box(capSize), GameMaterials.MirrorFrame, capPos);
        }
        // Diagonal glints across the glass.
        var glints = Math.Clamp((int)(length / 1.5f), 1, MaxGlints);
        for (var i = 0; i < glints; i++)
        {
            var t = (i + 0.5f) / glints - 0.5f;
            var pos = horizontal ? new Vector3(t * length, 0f, -Depth * 0.15f - 0.02f) : new Vector3(0f, t * length, -Depth * 0.15f - 0.02f);
            TemplateParts.Shape(root.Transform, "Glint", MeshFactory.Box(new Vector3(0.05f, thickness * 1.1f, 0.01f)), GameMaterials.MirrorFrame, pos,
                euler: new Vector3(0f, 0f, horizontal ? 35f : 55f));
        }
        return root;
    }

    /// <summary>A log along the wall's long side: round bark with darker ridges, knots, and pale cut ends.</summary>
    private static SceneObject Trunk(Vector2 size)
    {
        var root = Root("Trunk", SceneConventions.LayerNames.Wall, size);
        var upright = size.Y >= size.X;
        var length = upright ? size.Y : size.X;
        var radius = (upright ? size.X : size.Y) * 0.5f;
        var log = TemplateParts.Child(root.Transform, "Log", Vector3.Zero);
        // The log is built upright and turned to lie along x when the wall is wider than tall.
        if (!upright)
            log.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        TemplateParts.Shape(log.Transform, "Bark", MeshFactory.Cylinder(radius, length, 20), Bark, Vector3.Zero);
        var ridges = Math.Clamp((int)(radius * 6f), 2, 5);
        for (var i = 0; i < ridges; i++)
        {
            var across = ((i + 0.5f) / ridges - 0.5f) * radius * 1.4f;
            var stretch = 0.85f - 0.1f * (i % 2);
            TemplateParts.Shape(log.Transform, "Ridge", MeshFactory.Box(new Vector3(0.06f, length * stretch, 0.06f)), BarkRidge,
                new Vector3(across, (i % 2 - 0.5f) * length * 0.05f, -MathF.Sqrt(MathF.Max(0f, radius * radius - across * across)) - 0.01f));
        }
        var knots = Math.Clamp((int)(length / 2.5f), 1, MaxGlints);
        for (var i = 0; i < knots; i++)
        {
            var along = ((i + 0.5f) / knots - 0.5f) * length;
            TemplateParts.Shape(log.Transform, "Knot", MeshFactory.Sphere(MathF.Min(0.16f, radius * 0.4f), 10, 6), BarkRidge,
                new Vector3((i % 2 == 0 ? 0.35f : -0.35f) * radius, along, -radius * 0.9f));
        }
        for (var end = -1; end <= 1; end += 2)
        {
            TemplateParts.Shape(log.Transform, "CutEnd", MeshFactory.Cylinder(radius * 0.8f, 0.04f, 20), Heartwood,
                new Vector3(0f, end * (length * 0.5f + 0.01f), 0f));
        }
        return root;
    }

    private static SceneObject Metal(Vector2 size)
    {
        var root = Root("Metal", SceneConventions.LayerNames.Metal, size);
        TemplateParts.Shape(root.Transform, "Plate", MeshFactory.Box(new Vector3(size.X, size.Y, Depth)), GameMaterials.Metal, Vector3.Zero);
        // Rivets along the plate's long axis, on the face towards the viewer.
        var horizontal = size.X >= size.Y;
        var length = horizontal ? size.X : size.Y;
        var across = (horizontal ? size.Y : size.X) * 0.3f;
        var count = Math.Clamp((int)(length / 0.6f), 2, MaxRivetsPerRow);
        var rivet = MeshFactory.Sphere(Math.Min(0.07f, across * 0.5f + 0.02f), 10, 6);
        for (var i = 0; i < count; i++)
        {
            var t = (i + 0.5f) / count - 0.5f;
            for (var row = -1; row <= 1; row += 2)
            {
                var pos = horizontal
                    ? new Vector3(t * length, row * across, -Depth * 0.5f)
                    : new Vector3(row * across, t * length, -Depth * 0.5f);
                TemplateParts.Shape(root.Transform, "Rivet", rivet, GameMaterials.Rivet, pos);
            }
        }
        return root;
    }
}
