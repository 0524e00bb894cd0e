using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The breakable character: a stone golem carrying an enemy on its right shoulder. Its head, chest and arms are
/// parts the flying lancer smashes (the chest pulls both arms down with it); three broken parts bring the whole
/// golem down, its legs crumble and the rider is let go into the world. Feet at the origin, about 3.9 tall.
/// </summary>
public static class GolemTemplates
{
    /// <summary>Where the rider's feet stand: on the golem's right shoulder.</summary>
    public static readonly Vector2 RiderSeat = new(1.3f, 3.1f);

    /// <summary>Part breaks that bring the golem down.</summary>
    public const int PartsToFinish = 3;

    public static readonly Template Golem = new("Golem", BuildGolem);

    private static readonly Material Stone = GameMaterials.Lit("Golem stone", Color.White);
    private static readonly Color StoneColor = new(0.62f, 0.6f, 0.58f);
    private static readonly Material StoneDark = GameMaterials.Lit("Golem stone dark", new Color(0.42f, 0.4f, 0.4f));
    private static readonly Material EyeGlow = GameMaterials.Emissive("Golem eyes", new Color(0.4f, 1f, 0.9f), new Color(0.2f, 0.8f, 0.7f));
    private static readonly Material Moss = GameMaterials.Lit("Golem moss", new Color(0.35f, 0.6f, 0.3f));

    private static SceneObject BuildGolem()
    {
        var root = new SceneObject("Golem") { Layer = PropLayer };
        var manager = root.AddComponent<CharacterDestructionManager>();
        manager.PartsMaterial = Stone;
        manager.PartsMaterialColor = StoneColor;
        manager.remainingParts = PartsToFinish;

        // The frame: hips and legs, which only the final break brings down.
        var frame = new List<Renderer?>();
        foreach (var x in new[] { -0.48f, 0.48f })
            frame.Add(Block(root.Transform, "Leg", new Vector3(0.72f, 1.35f, 0.8f), Stone, new Vector3(x, 0.68f, 0f)));
        frame.Add(Block(root.Transform, "Hips", new Vector3(1.7f, 0.4f, 0.9f), StoneDark, new Vector3(0f, 1.45f, 0f)));
        manager.finalFragments = Fragments(root.Transform, "FinalFragments", new Vector3(0f, 1.6f, 0f), new Vector3(1.7f, 3.2f, 0.8f), 9);
        manager.DistructionParticle = Dust(root.Transform, new Vector3(0f, 0.8f, 0f), 90);

        var chest = Part(root.Transform, manager, "Chest", new Vector3(2f, 1.5f, 1f), new Vector3(0f, 2.4f, 0f));
        AlsoHide(chest, TemplateParts.Shape(chest.Transform, "Moss", MeshFactory.Box(new Vector3(0.7f, 0.25f, 0.1f)), Moss, new Vector3(-0.4f, 0.45f, -0.52f)));
        var leftArm = Part(root.Transform, manager, "LeftArm", new Vector3(0.6f, 1.6f, 0.7f), new Vector3(-1.35f, 2.25f, 0f));
        var rightArm = Part(root.Transform, manager, "RightArm", new Vector3(0.6f, 1.6f, 0.7f), new Vector3(1.35f, 2.25f, 0f));
        var head = Part(root.Transform, manager, "Head", new Vector3(0.9f, 0.75f, 0.85f), new Vector3(0f, 3.55f, 0f));
        foreach (var x in new[] { -0.2f, 0.2f })
            AlsoHide(head, TemplateParts.Shape(head.Transform, "Eye", MeshFactory.Box(new Vector3(0.18f, 0.1f, 0.06f)), EyeGlow, new Vector3(x, 0.05f, -0.44f)));
        // A head still standing when the golem falls goes down with the legs.
        frame.AddRange(head.renderersToHide!);
        manager.renderersToHide = frame.ToArray();
        manager.collidersToDisable = head.collidersToDisable!;
        // The chest takes both arms with it; an arm takes the chest, so a chain that loops back ends there.
        chest.chainParts = new BodyPartDestruction?[] { leftArm, rightArm };
        leftArm.chainParts = new BodyPartDestruction?[] { chest };

        var rider = EngineObject.Instantiate(EnemyTemplates.Enemy, root.Transform);
        rider.Transform.LocalPosition = new Vector3(RiderSeat.X, RiderSeat.Y, 0f);
        rider.Transform.LocalScale = new Vector3(EnemyTemplates.LevelScale);
        rider.Transform.LocalRotation = Rotation.Euler(0f, -20f, 0f);
        manager.EnemyCharacter = rider;
        return root;
    }

    /// <summary>A breakable part: a stone block with its trigger and fragments, counted by <paramref name="manager"/>.</summary>
    private static BodyPartDestruction Part(Transform parent, CharacterDestructionManager manager, string name, Vector3 size, Vector3 at)
    {
        var renderer = Block(parent, name, size, Stone, at);
        var obj = renderer.SceneObject;
        obj.Layer = PropLayer;
        // Held in place but simulated, so a lancer that meets it solidly gives a real contact.
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = size + new Vector3(0.1f, 0.1f, 0f);
        trigger.IsTrigger = true;
        var part = obj.AddComponent<BodyPartDestruction>();
        part.arrowLayer = Layers.GetMask(SceneConventions.LayerNames.Player);
        part.characterManager = manager;
        part.renderersToHide = new Renderer?[] { renderer };
        part.collidersToDisable = new Collider?[] { trigger };
        part.rigidbodiesToDestroy = new Rigidbody?[] { body };
        part.jointsToDestroy = System.Array.Empty<ConfigurableJoint?>();
        part.mainFragments = Fragments(obj.Transform, "Fragments", Vector3.Zero, size, 6);
        part.DistructionParticle = Dust(obj.Transform, Vector3.Zero, 45);
        return part;
    }

    private static void AlsoHide(BodyPartDestruction part, SceneObject look)
    {
        var renderers = new List<Renderer?>(part.renderersToHide!) { look.GetComponent<MeshRenderer>() };
        part.renderersToHide = renderers.ToArray();
    }

    private static Renderer Block(Transform parent, string name, Vector3 size, Material material, Vector3 at) =>
        TemplateParts.Shape(parent, name, MeshFactory.Box(size), material, at).GetComponent<MeshRenderer>()!;

    /// <summary><paramref name="count"/> rubble stones filling a box of <paramref name="size"/>, waiting inactive for their burst.</summary>
    private static PartFragments Fragments(Transform parent, string name, Vector3 at, Vector3 size, int count)
    {
        // Inactive before its burst is added, so that the burst waits for the break.
        var set = TemplateParts.Child(parent, name, at, active: false);
        set.Layer = LightLayer;
        var bodies = new Rigidbody?[count];
        var stone = MeshFactory.Cube(0.34f);
        for (var i = 0; i < count; i++)
        {
            // Spread through the block on a lattice, each stone a little turned.
            var u = (i % 3) / 2f - 0.5f;
            var v = (i / 3 % 3) / 2f - 0.5f;
            var piece = TemplateParts.Shape(set.Transform, "Stone", stone, i % 2 == 0 ? Stone : StoneDark,
                new Vector3(u * size.X * 0.7f, v * size.Y * 0.7f, 0f), new Vector3(15f * i, 25f * i, 10f * i), new Vector3(1f + 0.15f * (i % 3)));
            piece.Layer = LightLayer;
            // No colliders: the stones fly out and fall through the room, gone before they would land.
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 0.25f;
            bodies[i] = body;
        }
        var fragments = set.AddComponent<PartFragments>();
        fragments.parts = bodies;
        fragments.fragmentForce = 1.6f;
        return fragments;
    }

    private static SceneObject Dust(Transform parent, Vector3 at, int count)
    {
        var dust = TemplateParts.Child(parent, "DistructionParticle", at, active: false);
        TemplateParts.Burst(dust, new Color(0.85f, 0.82f, 0.76f), new Color(0.55f, 0.52f, 0.48f), count, 4f, 0.45f, 0.7f, gravity: 0.3f);
        return dust;
    }

    private static int PropLayer => Layers.NameToLayer(SceneConventions.LayerNames.Prop);

    private static int LightLayer => Layers.NameToLayer(SceneConventions.LayerNames.Light);
}
