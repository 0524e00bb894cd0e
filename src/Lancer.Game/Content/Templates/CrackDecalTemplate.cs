using System;
using Lancer.Engine.Rendering;
using Lancer.Game.Enemies;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The crack decal the lancer leaves where it lands in a wall (a sprite of a procedural crack that fades out when
/// recycled), and the level's pool of them.
/// </summary>
public static class CrackDecalTemplate
{
    public const int PoolSize = 20;

    /// <summary>Width and height of a crack mark, in world units.</summary>
    public static readonly Vector2 DecalSize = new(1.4f, 1.4f);

    private static readonly Lazy<Texture> CrackTexture = new(() => DrawCrack(96, 7));

    /// <summary>One decal: inactive, its sprite facing away from its forward (so a forward into the wall shows it).</summary>
    public static readonly Template Decal = new("Crack", BuildDecal);

    /// <summary>A <see cref="CrackPooler"/> holding <see cref="PoolSize"/> inactive decals as its children.</summary>
    public static readonly Template Pool = new("CrackPooler", BuildPool);

    private static SceneObject BuildDecal()
    {
        var decal = new SceneObject("Crack");
        var sprite = decal.AddComponent<SpriteRenderer>();
        sprite.Texture = CrackTexture.Value;
        sprite.Size = DecalSize;
        sprite.Color = new Color(0.16f, 0.13f, 0.12f);
        sprite.SortingOrder = 5;
        decal.AddComponent<CrackController>();
        decal.SetActive(false);
        return decal;
    }

    private static SceneObject BuildPool()
    {
        var root = new SceneObject("CrackPooler");
        var pooler = root.AddComponent<CrackPooler>();
        pooler.poolSize = PoolSize;
        for (var i = 0; i < PoolSize; i++)
        {
            var decal = BuildDecal();
            decal.Transform.SetParent(root.Transform, worldPositionStays: false);
            pooler.pool.Add(decal);
        }
        return root;
    }

    /// <summary>
    /// White crack lines on a clear ground (the sprite's colour tints them): jagged branches from the centre, each
    /// forking once, thinning towards their ends. The same picture every run.
    /// </summary>
    internal static Texture DrawCrack(int size, int branches)
    {
        var alpha = new float[size * size];
        var seed = 0x2F6Bu;
        var centre = new Vector2(size * 0.5f);
        for (var b = 0; b < branches; b++)
        {
            var angle = (b + Next(ref seed) * 0.6f) * MathF.Tau / branches;
            Branch(alpha, size, centre, angle, size * 0.42f, 2.2f, ref seed, fork: true);
        }
        var texture = new Texture(size, size, "Crack") { Repeat = false };
        var pixels = texture.Pixels;
        for (var i = 0; i < alpha.Length; i++)
        {
            pixels[i * 4] = 255;
            pixels[i * 4 + 1] = 255;
            pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = (byte)(Math.Clamp(alpha[i], 0f, 1f) * 255f);
        }
        texture.MarkChanged();
        return texture;
    }

    private static void Branch(float[] alpha, int size, Vector2 from, float angle, float length, float width, ref uint seed, bool fork)
    {
        const int Steps = 6;
        var point = from;
        for (var s = 0; s < Steps; s++)
        {
            angle += (Next(ref seed) - 0.5f) * 0.9f;
            var next = point + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (length / Steps);
            var w = width * (1f - s / (float)Steps * 0.7f);
            Stroke(alpha, size, point, next, w);
            if (fork && s == 2)
                Branch(alpha, size, next, angle + (Next(ref seed) > 0.5f ? 0.7f : -0.7f), length * 0.45f, w * 0.7f, ref seed, fork: false);
            point = next;
        }
    }

    // Anti-aliased segment: full alpha within half the width, fading out over one more pixel.
    private static void Stroke(float[] alpha, int size, Vector2 a, Vector2 b, float width)
    {
        var half = width * 0.5f;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1f));
        var maxX = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1f));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1f));
        var maxY = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1f));
        var ab = b - a;
        var lengthSquared = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
                var distance = Vector2.Distance(p, a + ab * t);
                var coverage = Math.Clamp(half + 1f - distance, 0f, 1f);
                ref var cell = ref alpha[y * size + x];
                cell = MathF.Max(cell, coverage);
            }
        }
    }

    // A fixed integer hash sequence, so the picture needs no random source and never changes between runs.
    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
