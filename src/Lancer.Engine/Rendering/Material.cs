using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a <see cref="Rendering.Shader"/> and named properties ("_Color", "_Blend",
/// "_DissolveAmount", "_OutlineColor", "_MainTex", …) with keywords ("_EMISSION"). Materials are shared by the
/// renderers that use them; <see cref="Renderer.Material"/> gives a renderer its own copy. Main thread only.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string BlendProperty = "_Blend";
    public const string BlendColorProperty = "_BlendColor";
    public const string DissolveAmountProperty = "_DissolveAmount";
    public const string DissolveEdgeColorProperty = "_DissolveEdgeColor";
    public const string OutlineColorProperty = "_OutlineColor";
    public const string OutlineWidthProperty = "_OutlineWidth";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>Render queue of opaque geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Render queue from which materials are drawn back to front with alpha blending.</summary>
    public const int TransparentQueue = 3000;

    private static readonly string[] CommonProperties = [ColorProperty, MainTextureProperty];
    private static readonly string[] LitProperties = [ColorProperty, MainTextureProperty, BlendProperty, BlendColorProperty, OutlineColorProperty, OutlineWidthProperty, EmissionColorProperty];
    private static readonly string[] DissolveProperties = [ColorProperty, MainTextureProperty, BlendProperty, BlendColorProperty, DissolveAmountProperty, DissolveEdgeColorProperty, EmissionColorProperty];

    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    private Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);
    private HashSet<string> _keywords = new(StringComparer.Ordinal);
    private int? _renderQueue;

    public Material(Shader shader = Shader.Lit, string name = "Material")
    {
        Shader = shader;
        Name = name;
    }

    /// <summary>A copy with the same shader, properties and keywords; later changes to either do not reach the other.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name;
        _floats = new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _textures = new Dictionary<string, Texture?>(source._textures, StringComparer.Ordinal);
        _offsets = new Dictionary<string, Vector2>(source._offsets, StringComparer.Ordinal);
        _scales = new Dictionary<string, Vector2>(source._scales, StringComparer.Ordinal);
        _keywords = new HashSet<string>(source._keywords, StringComparer.Ordinal);
        _renderQueue = source._renderQueue;
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    /// <summary>Counts every change, so caches (the renderer's uniforms) can notice edits cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>"_Color": the base colour; its alpha fades the surface (below 1 the material draws as transparent).</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>"_MainTex": the base texture, or null for plain white.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>
    /// Order of drawing: below <see cref="TransparentQueue"/> opaque, from it on blended back to front. Unless set,
    /// sprite and particle shaders are transparent and the rest opaque.
    /// </summary>
    public int RenderQueue
    {
        get => _renderQueue ?? (Shader is Shader.Sprite or Shader.Particle ? TransparentQueue : GeometryQueue);
        set { _renderQueue = value; Version++; }
    }

    /// <summary>True when drawn blended: a transparent render queue, or a "_Color" alpha below 1 (fades).</summary>
    public bool IsTransparent => RenderQueue >= TransparentQueue || Color.A < 0.999f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    /// <summary>The float property, or 0 when never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value)
    {
        _colors[name] = value;
        Version++;
    }

    /// <summary>The colour property; unset "_Color" is white, other unset colours are clear black.</summary>
    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out var c) ? c : string.Equals(name, ColorProperty, StringComparison.Ordinal) ? Color.White : Color.Clear;

    public void SetTexture(string name, Texture? texture)
    {
        _textures[name] = texture;
        Version++;
    }

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Shifts the texture's coordinates (in texture widths), e.g. to scroll stripes.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        _offsets[name] = offset;
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    /// <summary>Repeats the texture this many times across the surface.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        _scales[name] = scale;
        Version++;
    }

    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var s) ? s : Vector2.One;

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
            Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
            Version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>True when the property was set, or the shader reads it.</summary>
    public bool HasProperty(string name)
    {
        if (_floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name))
            return true;
        var known = Shader switch
        {
            Shader.Lit => LitProperties,
            Shader.Dissolve => DissolveProperties,
            _ => CommonProperties,
        };
        return Array.IndexOf(known, name) >= 0;
    }

    public override string ToString() => $"Material \"{Name}\" ({Shader})";
}
