using System;
using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Flow;

namespace Lancer.Game.Content.Templates;

// The three outfits an enemy can wear on its head: the pointed hat, the jinga stack and the jokar's cap. Each is one
// mesh coloured in its vertices, with a body and a hull that switch on when it falls off.
public static partial class EnemyTemplates
{
    private static readonly Color HatRed = new(0.85f, 0.15f, 0.2f);
    private static readonly Color HatBand = new(0.18f, 0.16f, 0.22f);

    private static SceneObject PointedHat(Transform head) => Outfit(head, "Hat", new Vector3(0f, 0.5f, 0f), PointedHatParts);

    private static (Mesh, Vector3, Vector3)[] PointedHatParts() =>
    [
        (MeshFactory.Tinted(MeshFactory.Cylinder(0.95f, 0.12f), HatRed), Vector3.Zero, Vector3.Zero),
        (MeshFactory.Tinted(MeshFactory.Cylinder(0.74f, 0.16f), HatBand), new Vector3(0f, 0.12f, 0f), Vector3.Zero),
        (MeshFactory.Tinted(MeshFactory.Cone(0.75f, 1.1f), HatRed), new Vector3(0.05f, 0.7f, 0f), new Vector3(0f, 0f, -8f)),
    ];

    private static SceneObject JingaStack(Transform head) => Outfit(head, "JingaHat", new Vector3(0f, 0.55f, 0f), JingaBlocks);

    private static (Mesh, Vector3, Vector3)[] JingaBlocks()
    {
        var blocks = new (Mesh, Vector3, Vector3)[3];
        Color[] colours = [new(0.98f, 0.78f, 0.2f), new(0.2f, 0.65f, 0.35f), new(0.95f, 0.45f, 0.2f)];
        for (var i = 0; i < 3; i++)
        {
            var block = MeshFactory.Tinted(MeshFactory.Box(new Vector3(1.3f - i * 0.2f, 0.32f, 1.1f - i * 0.15f)), colours[i]);
            blocks[i] = (block, new Vector3(0.04f * (i % 2 == 0 ? 1 : -1), 0.1f + i * 0.34f, 0f), new Vector3(0f, 12f * i, 0f));
        }
        return blocks;
    }

    private static SceneObject JokarCap(Transform head) => Outfit(head, "JokarHat", new Vector3(0f, 0.45f, 0f), JokarParts);

    private static (Mesh, Vector3, Vector3)[] JokarParts()
    {
        var purple = new Color(0.55f, 0.2f, 0.8f);
        var green = new Color(0.25f, 0.75f, 0.4f);
        var gold = new Color(1f, 0.85f, 0.25f);
        return
        [
            (MeshFactory.Tinted(MeshFactory.Cylinder(0.8f, 0.22f), gold), Vector3.Zero, Vector3.Zero),
            (MeshFactory.Tinted(MeshFactory.Cone(0.42f, 1.2f), purple), new Vector3(-0.5f, 0.55f, 0f), new Vector3(0f, 0f, 38f)),
            (MeshFactory.Tinted(MeshFactory.Cone(0.42f, 1.2f), green), new Vector3(0.5f, 0.55f, 0f), new Vector3(0f, 0f, -38f)),
            (MeshFactory.Tinted(MeshFactory.Sphere(0.16f, 12, 8), gold), new Vector3(-0.95f, 0.95f, 0f), Vector3.Zero),
            (MeshFactory.Tinted(MeshFactory.Sphere(0.16f, 12, 8), gold), new Vector3(0.95f, 0.95f, 0f), Vector3.Zero),
        ];
    }

    /// <summary>
    /// An outfit on the head, hidden: held still until it falls, then a light body with a hull of its mesh. Its mesh
    /// is combined from <paramref name="parts"/> once per process, and every enemy wears that one.
    /// </summary>
    private static SceneObject Outfit(Transform head, string name, Vector3 at, Func<(Mesh Mesh, Vector3 Position, Vector3 Euler)[]> parts)
    {
        var mesh = TemplateMeshes.Named("outfit " + name, () =>
        {
            // Arrays walked by index: a list of these tuples is generic code the precompiled build does not hold.
            var list = parts();
            var placed = new List<(Mesh, Matrix4x4)>(list.Length);
            for (var i = 0; i < list.Length; i++)
            {
                var (part, position, euler) = list[i];
                placed.Add((part, Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position)));
            }
            return MeshFactory.Combine(placed, name);
        });
        var outfit = TemplateParts.Shape(head, name, mesh, EnemyMaterials.Hat, at);
        // Off the body it is debris: it lands on walls and floors but is no longer the enemy.
        outfit.Layer = Layers.NameToLayer(SceneConventions.LayerNames.Light);
        var hull = outfit.AddComponent<MeshCollider>();
        hull.SetVertices(mesh.Vertices);
        hull.Enabled = false;
        var body = outfit.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.3f;
        outfit.SetActive(false);
        return outfit;
    }
}
