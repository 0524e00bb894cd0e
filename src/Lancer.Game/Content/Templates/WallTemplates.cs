using System;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Content.Levels;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The three wall kinds, each recognisable by shape as well as colour: ordinary walls are bricked blocks with a
/// dark cap; mirrors are thin glowing glass panes in a bright frame; metal walls are brushed plates lined with
/// rivets. Every wall is a box collider on its kind's layer, deep enough in z to catch rays on the play plane.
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
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only walls, mirrors and metal are built here."),
    };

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
