using Lancer.Engine.Rendering;
using Lancer.Game.Effects;

namespace Lancer.Game.Content.Templates;

/// <summary>The tutorial hint: a pointing hand that shows the drag, in front of the play plane where aim markers sit.</summary>
public static class HintTemplates
{
    /// <summary>Depth of the hint, nearer the viewer than everything the level places.</summary>
    public const float HintZ = -7f;

    private static readonly Material Glove = GameMaterials.Lit("Hint glove", new Color(1f, 1f, 1f));
    private static readonly Material Outline = GameMaterials.Lit("Hint outline", new Color(0.1f, 0.11f, 0.17f));
    private static readonly Material Ring = GameMaterials.Emissive("Hint ring", new Color(1f, 0.78f, 0.2f), new Color(0.6f, 0.4f, 0.05f));

    /// <summary>Builds an inactive drag hand that drags <paramref name="drag"/> world units sideways.</summary>
    public static SceneObject DragHand(float drag)
    {
        var root = new SceneObject("DragHint");
        root.SetActive(false);
        var hand = TemplateParts.Child(root.Transform, "Hand", Vector3.Zero);
        // The fingertip is the hand's origin, so the hand presses where the level puts the hint.
        TemplateParts.Shape(hand.Transform, "Touch", MeshFactory.Cylinder(0.32f, 0.04f), Ring, new Vector3(0f, 0f, 0.3f), euler: new Vector3(90f, 0f, 0f));
        TemplateParts.Shape(hand.Transform, "FingerOutline", MeshFactory.Capsule(0.15f, 0.9f), Outline, new Vector3(0f, -0.35f, 0.05f));
        TemplateParts.Shape(hand.Transform, "Finger", MeshFactory.Capsule(0.12f, 0.85f), Glove, new Vector3(0f, -0.35f, 0f));
        TemplateParts.Shape(hand.Transform, "PalmOutline", MeshFactory.Box(new Vector3(0.78f, 0.74f, 0.3f)), Outline, new Vector3(0.12f, -1.05f, 0.05f));
        TemplateParts.Shape(hand.Transform, "Palm", MeshFactory.Box(new Vector3(0.7f, 0.66f, 0.3f)), Glove, new Vector3(0.12f, -1.05f, 0f));
        for (var i = 0; i < 3; i++)
            TemplateParts.Shape(hand.Transform, "Knuckle", MeshFactory.Sphere(0.13f), Glove, new Vector3(0.2f + i * 0.2f, -0.68f, -0.02f));
        TemplateParts.Shape(hand.Transform, "Thumb", MeshFactory.Capsule(0.1f, 0.45f), Glove, new Vector3(-0.28f, -0.95f, 0f), euler: new Vector3(0f, 0f, 40f));
        var hint = root.AddComponent<DragHint>();
        hint.hand = hand.Transform;
        hint.drag = drag;
        return root;
    }
}
