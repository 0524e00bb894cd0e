using System;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>
/// An RGBA8 image made in code, row by row from the top, that the renderer uploads on first use (and again
/// after <see cref="Version"/> changes). Procedural textures are made at start; none are read from files.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1×1 pixels; got {width}×{height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, <see cref="Width"/> × <see cref="Height"/> × 4, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Whether the renderer repeats the texture (tiling) or clamps it; repeat by default.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Counts changes made through <see cref="SetPixel"/> or <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R);
        Pixels[i + 1] = ToByte(color.G);
        Pixels[i + 2] = ToByte(color.B);
        Pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Tells the renderer that <see cref="Pixels"/> was written directly.</summary>
    public void MarkChanged() => Version++;

    /// <summary>One colour everywhere.</summary>
    public static Texture Solid(Color color, int size = 4)
    {
        var t = new Texture(size, size, "Solid");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, color);
        }
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(Color a, Color b, int size = 64, int cells = 8)
    {
        if (cells <= 0)
            throw new ArgumentOutOfRangeException(nameof(cells), cells, "A checker has at least one cell.");
        var t = new Texture(size, size, "Checker");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var odd = ((x * cells / size) + (y * cells / size)) % 2 == 1;
                t.SetPixel(x, y, odd ? b : a);
            }
        }
        return t;
    }

    /// <summary>Diagonal stripes: <paramref name="stripes"/> pairs across the texture, tileable.</summary>
    public static Texture Stripes(Color a, Color b, int size = 64, int stripes = 4)
    {
        if (stripes <= 0)
            throw new ArgumentOutOfRangeException(nameof(stripes), stripes, "At least one stripe.");
        var t = new Texture(size, size, "Stripes");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var band = ((x + y) * stripes * 2 / size) % 2;
                t.SetPixel(x, y, band == 0 ? a : b);
            }
        }
        return t;
    }

    /// <summary>
    /// Tileable value noise in grey (alpha 1), several octaves, the same for the same <paramref name="seed"/>:
    /// the dissolve edge and dust read it.
    /// </summary>
    public static Texture Noise(int size = 128, int seed = 1, int cells = 8, int octaves = 4)
    {
        if (cells <= 0 || octaves <= 0)
            throw new ArgumentOutOfRangeException(nameof(cells), "Noise needs at least one cell and one octave.");
        var t = new Texture(size, size, "Noise");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float sum = 0f, amplitude = 1f, total = 0f;
                var c = cells;
                for (var o = 0; o < octaves; o++)
                {
                    sum += amplitude * ValueNoise(x * c / (float)size, y * c / (float)size, c, seed + o * 101);
                    total += amplitude;
                    amplitude *= 0.5f;
                    c *= 2;
                }
                var v = sum / total;
                t.SetPixel(x, y, new Color(v, v, v));
            }
        }
        return t;
    }

    private static float ValueNoise(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Lattice(x0, y0, period, seed);
        var b = Lattice(x0 + 1, y0, period, seed);
        var c = Lattice(x0, y0 + 1, period, seed);
        var d = Lattice(x0 + 1, y0 + 1, period, seed);
        return GameMath.LerpUnclamped(GameMath.LerpUnclamped(a, b, fx), GameMath.LerpUnclamped(c, d, fx), fy);
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        // Wrapping the lattice makes the texture tile seamlessly.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture \"{Name}\" {Width}×{Height}";
}
