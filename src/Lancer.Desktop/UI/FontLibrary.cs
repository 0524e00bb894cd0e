using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.IO;
using Lancer.Engine.Diagnostics;
using Raylib_cs;

namespace Lancer.Desktop.UI;

/// <summary>
/// The UI's fonts: a sans-serif body face and a bold face for titles, found through fontconfig and rasterised by
/// raylib at a few pixel sizes (with mipmaps, so sizes between them stay smooth). Without fontconfig or a usable
/// font file it falls back to raylib's built-in font and says so once in the log. Needs the window's GL context;
/// main thread only.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [18, 28, 44, 68, 104, 160];

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _owned;
    private bool _disposed;

    private FontLibrary(Font[] regular, Font[] bold, bool owned)
    {
        _regular = regular;
        _bold = bold;
        _owned = owned;
    }

    /// <summary>True when the built-in raylib font stands in for a TrueType face.</summary>
    public bool IsFallback => !_owned;

    /// <summary>The font file used for body text, when one was found.</summary>
    public string? RegularPath { get; private init; }

    /// <summary>The font file used for bold text, when one was found.</summary>
    public string? BoldPath { get; private init; }

    /// <summary>Finds and loads the UI fonts; never throws for a missing font (it falls back).</summary>
    public static FontLibrary Load()
    {
        var regularPath = FindFontFile("sans-serif");
        var boldPath = FindFontFile("sans-serif:bold") ?? regularPath;
        if (regularPath is not null && boldPath is not null)
        {
            var regular = LoadSizes(regularPath);
            var bold = regular is null ? null : LoadSizes(boldPath);
            if (regular is not null && bold is not null)
                return new FontLibrary(regular, bold, owned: true) { RegularPath = regularPath, BoldPath = boldPath };
            if (regular is not null)
                Unload(regular);
        }
        Log.Warning("No TrueType font could be loaded through fontconfig; the UI uses raylib's built-in font (install fontconfig and fonts-dejavu-core for smooth text).");
        var fallback = Raylib.GetFontDefault();
        return new FontLibrary([fallback], [fallback], owned: false);
    }

    /// <summary>The face to draw text of <paramref name="pixelSize"/> window pixels with: the smallest loaded size that is not much smaller.</summary>
    public Font Pick(float pixelSize, bool bold)
    {
        var set = bold ? _bold : _regular;
        if (set.Length == 1)
            return set[0];
        for (var i = 0; i < set.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.9f)
                return set[i];
        }
        return set[^1];
    }

    /// <summary>The letter spacing that goes with a face at a size (the built-in font needs a little air).</summary>
    public float Spacing(float pixelSize) => _owned ? 0f : pixelSize / 10f;

    private static string? FindFontFile(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
                return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            var extension = Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && extension is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    private static Font[]? LoadSizes(string path)
    {
        var codepoints = Codepoints();
        var fonts = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount <= 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                Unload(fonts.AsSpan(0, i).ToArray());
                return null;
            }
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[i] = font;
        }
        return fonts;
    }

    /// <summary>Latin-1 and the punctuation and symbols the game's texts use (the complete screen's star among them).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (var c = 32; c <= 126; c++)
            list.Add(c);
        for (var c = 160; c <= 255; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713, 0x2715, 0x00D7, 0x2605]);
        return list.ToArray();
    }

    private static void Unload(Font[] fonts)
    {
        foreach (var font in fonts)
            Raylib.UnloadFont(font);
    }

    public void Dispose()
    {
        if (!_owned || _disposed)
            return;
        _disposed = true;
        Unload(_regular);
        if (!ReferenceEquals(_bold, _regular))
            Unload(_bold);
    }
}
