/*
 * Uploads engine textures as mipmapped raylib textures and keeps one per engine texture. Get is
 * the way in: it returns the stored copy while the version matches and otherwise replaces it
 * through Upload. Three built-in textures are made in the constructor, which therefore needs an
 * open window, and live outside the dictionary. Copies stay until Dispose.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using Color = Lancer.Engine.Mathematics.Color;
using EngineTexture = Lancer.Engine.Rendering.Texture;

namespace Lancer.Desktop.Rendering;

/// <summary>The GPU copies of engine textures, uploaded on first use and again when their version changes.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public GpuTextures()
    {
        White = Upload(EngineTexture.Solid(Color.White));
        Noise = Upload(EngineTexture.Noise(128, seed: 5));
        Dot = Upload(MakeDot(64));
    }

    /// <summary>Plain white, for materials without a texture.</summary>
    public Texture2D White { get; }

    /// <summary>The dissolve pattern.</summary>
    public Texture2D Noise { get; }

    /// <summary>A soft round dot, for particles without a texture.</summary>
    public Texture2D Dot { get; }

    /// <summary>
    /// Null gives White, so a material without a texture shows its plain colour. The returned
    /// handle is good only until the texture's version changes, so ask again for each use.
    /// </summary>
    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null)
            return White;
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Texture;
            Raylib.UnloadTexture(entry.Texture);
        }
        var uploaded = Upload(texture);
        _uploaded[texture] = (uploaded, texture.Version);
        return uploaded;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Texture2D result;
        // Pinned just for the upload, which copies the pixels to the GPU. The image borrows
        // managed memory and must not be passed to UnloadImage.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            result = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps come first, since trilinear filtering blends between them.
        Raylib.GenTextureMipmaps(ref result);
        Raylib.SetTextureFilter(result, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(result, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return result;
    }

    private static EngineTexture MakeDot(int size)
    {
        var t = new EngineTexture(size, size, "Dot") { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Texel centres mapped to -1..1, so the dot is symmetric and touches the texture's
                // edges.
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep falloff: halfway out alpha is 0.5, at a quarter of the radius about
                // 0.84, and from the rim to the corners 0.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        return t;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _uploaded.Values)
            Raylib.UnloadTexture(texture);
        _uploaded.Clear();
        // The built-in textures are not in the dictionary, so the loop above has not freed them.
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Noise);
        Raylib.UnloadTexture(Dot);
    }
}
