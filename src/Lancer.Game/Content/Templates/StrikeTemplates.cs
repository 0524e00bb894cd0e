using System.Collections.Concurrent;
using System.Collections.Generic;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Game.Lancer;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// What a strike leaves behind: the joint that hangs a struck body on the lancer, the kill banners (bold block
/// letters with a dark extruded back, popping towards the viewer), and the broken lancer with its burst.
/// </summary>
public static class StrikeTemplates
{
    public static readonly Template HangJoint = new("Hang Joint", BuildHangJoint);
    public static readonly Template DoubleKill = new("Double Kill", () => BuildBanner("DoubleKill", new[] { "DOUBLE", "KILL!" }, new Color(1f, 0.86f, 0.2f)));
    public static readonly Template TripleKill = new("Triple Kill", () => BuildBanner("TripleKill", new[] { "TRIPLE", "KILL!" }, new Color(1f, 0.55f, 0.15f)));
    public static readonly Template MasterKill = new("Master Kill", () => BuildBanner("MasterKill", new[] { "MASTER", "KILL!" }, new Color(1f, 0.3f, 0.45f)));
    public static readonly Template HeadShot = new("Head Shot", () => BuildBanner("HeadShot", new[] { "HEAD", "SHOT!" }, new Color(0.45f, 0.95f, 1f)));
    public static readonly Template BrokenLancer = new("Broken Lancer", BuildBrokenLancer);
    public static readonly Template BrokenLancerBurst = new("Broken Lancer Burst", BuildBrokenLancerBurst);

    // Lit so the letters read as solid blocks, with a little glow of their own so they stay bright over dark walls.
    private static readonly Material BannerMaterial = GameMaterials.Emissive("Banner", Color.White, new Color(0.12f, 0.12f, 0.12f));

    /// <summary>World size of one pixel of the banner letters.</summary>
    public const float BannerPixel = 0.07f;

    private static SceneObject BuildHangJoint()
    {
        var root = new SceneObject("HangJoint");
        root.SetActive(false);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // The struck bone is pinned to the stick point but may swing, so the body dangles from the spear.
        var joint = root.AddComponent<ConfigurableJoint>();
        joint.XMotion = ConfigurableJointMotion.Locked;
        joint.YMotion = ConfigurableJointMotion.Locked;
        joint.ZMotion = ConfigurableJointMotion.Locked;
        joint.AngularXMotion = ConfigurableJointMotion.Limited;
        joint.AngularYMotion = ConfigurableJointMotion.Limited;
        joint.AngularZMotion = ConfigurableJointMotion.Limited;
        joint.AngularLimit = 50f;
        return root;
    }

    // A streak shows a banner per kill: each banner's letters are one mesh, combined once and shared.
    private static readonly ConcurrentDictionary<string, (Mesh Letters, float Widest)> BannerLetters = new();

    private static SceneObject BuildBanner(string name, string[] lines, Color face)
    {
        var root = new SceneObject(name);
        var (letters, widest) = BannerLetters.GetOrAdd(name, _ => CombineLetters(name, lines, face));
        var lineHeight = (VoxelFont.Height + 2) * BannerPixel;
        var content = TemplateParts.Child(root.Transform, "Content", Vector3.Zero);
        TemplateParts.Shape(content.Transform, "Letters", letters, BannerMaterial, Vector3.Zero);
        TemplateParts.Burst(TemplateParts.Child(content.Transform, "Sparks", new Vector3(0f, 0f, 0.3f)), Color.Lerp(face, Color.White, 0.5f), face, 30, 5f, 0.22f, 0.6f, gravity: 0.6f);
        var banner = root.AddComponent<KillBanner>();
        banner.content = content.Transform;
        banner.halfWidth = widest * 0.5f;
        banner.halfHeight = (lines.Length * lineHeight * 1.1f + VoxelFont.Height * BannerPixel * 0.25f) * 0.5f;
        return root;
    }

    private static (Mesh Letters, float Widest) CombineLetters(string name, string[] lines, Color face)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        var front = MeshFactory.Tinted(MeshFactory.Cube(BannerPixel * 1.02f), face);
        var lit = MeshFactory.Tinted(MeshFactory.Cube(BannerPixel * 1.02f), Color.Lerp(face, Color.White, 0.35f));
        var shade = MeshFactory.Tinted(MeshFactory.Cube(BannerPixel * 1.02f), Color.Lerp(face, new Color(0.55f, 0.1f, 0.05f), 0.45f));
        var back = MeshFactory.Tinted(MeshFactory.Box(new Vector3(BannerPixel * 1.5f, BannerPixel * 1.5f, BannerPixel * 1.6f)), new Color(0.16f, 0.08f, 0.12f));
        var lineHeight = (VoxelFont.Height + 2) * BannerPixel;
        var top = (lines.Length - 1) * lineHeight * 0.5f;
        var widest = 0f;
        for (var l = 0; l < lines.Length; l++)
        {
            var text = lines[l];
            // The second line is drawn bigger: it is the word the player reads first.
            var scale = l == lines.Length - 1 ? 1.25f : 1f;
            var width = VoxelFont.Width(text) * BannerPixel * scale;
            widest = System.MathF.Max(widest, width);
            var origin = new Vector2(-width * 0.5f, top - l * lineHeight * 1.1f);
            foreach (var (x, y) in VoxelFont.Pixels(text))
            {
                var p = new Vector3(origin.X + (x + 0.5f) * BannerPixel * scale, origin.Y + (VoxelFont.Height - 1 - y - VoxelFont.Height * 0.5f) * BannerPixel * scale, 0f);
                var s = Matrix4x4.CreateScale(scale);
                // The top rows catch the light, as if the letters were bevelled.
                parts.Add((y < 2 ? lit : y > 4 ? shade : front, s * Matrix4x4.CreateTranslation(p)));
                parts.Add((back, s * Matrix4x4.CreateTranslation(p + new Vector3(0f, -0.04f, BannerPixel * 0.7f))));
            }
        }
        return (MeshFactory.Combine(parts, name), widest);
    }

    /// <summary>The broken lancer: three pieces of shaft, held still until its break throws them apart on its first frame.</summary>
    private static SceneObject BuildBrokenLancer()
    {
        var root = new SceneObject("BrokenLancer");
        var shaft = GameMaterials.Lit("Broken shaft", new Color(0.3f, 0.3f, 0.34f));
        var pieces = new Transform[3];
        for (var i = 0; i < pieces.Length; i++)
        {
            var y = (i - 1) * 0.95f;
            var piece = TemplateParts.Shape(root.Transform, "Piece", MeshFactory.Cylinder(0.085f, 0.9f), shaft, new Vector3(0f, y, 0f), euler: new Vector3(0f, 0f, (i - 1) * 12f));
            piece.AddComponent<CapsuleCollider>().Radius = 0.09f;
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 0.3f;
            body.IsKinematic = true;
            pieces[i] = piece.Transform;
        }
        var broken = root.AddComponent<LancerBreak>();
        broken.Childs = pieces;
        broken.doChildParentNull = true;
        return root;
    }

    private static SceneObject BuildBrokenLancerBurst()
    {
        var root = new SceneObject("BrokenLancerBurst");
        TemplateParts.Burst(root, new Color(1f, 0.95f, 0.7f), new Color(0.4f, 0.4f, 0.45f), 45, 7f, 0.3f, 0.8f, gravity: 0.8f);
        return root;
    }
}
