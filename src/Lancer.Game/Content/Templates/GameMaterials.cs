/*
 * Defines the looks of walls, metal, backdrops, enemies and particles as static fields, and offers
 * Lit and Emissive to other template classes that need colours of their own. The coloured fields
 * are filled through four small helpers: Emissive and Transparent start from Lit and then adjust
 * the result, while Unlit builds its material directly. Each field hands out one Material object,
 * so code that needs different settings has to copy it first, as GameScene does with
 * BackgroundTiled.
 */
using Lancer.Engine.Rendering;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The shared materials of the game's templates, made once. Renderers that change a material at run time (a
/// dead enemy's blend) take their own copy through <c>Renderer.Material</c>, so these stay as authored.
/// </summary>
internal static class GameMaterials
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so both textures must stay above Wall and
    /// Metal. Declared lower down they would still be null when passed to Lit, which accepts null
    /// and would quietly make an untextured material.
    /// </summary>
    private static readonly Texture Bricks = Texture.Stripes(new Color(0.78f, 0.74f, 0.68f), new Color(0.62f, 0.58f, 0.53f), 64, 6);
    private static readonly Texture Brushed = Texture.Stripes(new Color(0.82f, 0.84f, 0.88f), new Color(0.66f, 0.69f, 0.74f), 64, 16);

    public static readonly Material Wall = Lit("Wall", new Color(0.86f, 0.8f, 0.72f), Bricks, tiling: 2f);
    public static readonly Material WallEdge = Lit("Wall edge", new Color(0.55f, 0.48f, 0.42f));
    public static readonly Material MirrorGlass = Emissive("Mirror glass", new Color(0.25f, 0.6f, 0.95f), new Color(0.1f, 0.3f, 0.55f));
    public static readonly Material MirrorFrame = Lit("Mirror frame", new Color(0.75f, 0.8f, 0.9f));
    public static readonly Material Metal = Lit("Metal", new Color(0.55f, 0.58f, 0.64f), Brushed, tiling: 1f);
    public static readonly Material Rivet = Lit("Rivet", new Color(0.35f, 0.38f, 0.43f));
    public static readonly Material Background = Unlit("Background", Color.White);
    /// <summary>The back wall of a tall level: soft bands that repeat with its height (copy it per scene; its tiling is set per level).</summary>
    public static readonly Material BackgroundTiled = Unlit("Background tiled", Color.White,
        Texture.Stripes(new Color(1f, 0.98f, 0.94f), new Color(0.93f, 0.94f, 0.97f), 64, 4));
    public static readonly Material BackgroundBand = Unlit("Background band", new Color(1f, 1f, 1f, 0.12f));

    public static readonly Material BodyBase = Lit("Body", Color.White);
    public static readonly Material EnemySkin = Lit("Enemy skin", new Color(0.98f, 0.55f, 0.33f));
    public static readonly Material EnemyShirt = Lit("Enemy shirt", new Color(0.25f, 0.42f, 0.85f));
    public static readonly Material EnemyPants = Lit("Enemy pants", new Color(0.2f, 0.2f, 0.28f));
    public static readonly Material EyeWhite = Lit("Eye white", Color.White);
    public static readonly Material Pupil = Unlit("Pupil", new Color(0.05f, 0.05f, 0.08f));
    public static readonly Material Hat = Lit("Hat", new Color(0.85f, 0.15f, 0.2f));
    public static readonly Material Brain = Lit("Brain", new Color(1f, 0.6f, 0.72f));
    public static readonly Material Ice = Transparent("Ice", new Color(0.7f, 0.92f, 1f, 0.55f));
    public static readonly Material Bone = Lit("Bone", new Color(0.95f, 0.93f, 0.85f));
    public static readonly Material Burnt = Lit("Burnt", new Color(0.16f, 0.12f, 0.1f));
    public static readonly Material Web = Transparent("Web", new Color(0.96f, 0.96f, 0.96f, 0.8f));

    /// <summary>
    /// The helpers choose the lit or unlit shader, so the two particle materials are built
    /// directly; no colour is set here.
    /// </summary>
    public static readonly Material Particle = new(Shader.Particle, "Particle");
    public static readonly Material AimLine = new(Shader.Particle, "Aim line");

    /// <summary>
    /// The tiling counts only with a texture: Wall repeats Bricks twice in each direction, while
    /// Rivet, which has none, never reaches the scale call.
    /// </summary>
    public static Material Lit(string name, Color color, Texture? texture = null, float tiling = 1f)
    {
        var material = new Material(Shader.Lit, name) { Color = color };
        if (texture is not null)
        {
            material.MainTexture = texture;
            material.SetTextureScale(Material.MainTextureProperty, new System.Numerics.Vector2(tiling, tiling));
        }
        return material;
    }

    private static Material Unlit(string name, Color color, Texture? texture = null)
    {
        var material = new Material(Shader.Unlit, name) { Color = color };
        if (texture is not null)
            material.MainTexture = texture;
        return material;
    }

    /// <summary>A lit material that also glows with <paramref name="emission"/>, so it stays bright in shade.</summary>
    public static Material Emissive(string name, Color color, Color emission)
    {
        var material = Lit(name, color);
        // Both steps belong together: the keyword switches emission on, and the property gives the
        // colour of the glow.
        material.EnableKeyword(Material.EmissionKeyword);
        material.SetColor(Material.EmissionColorProperty, emission);
        return material;
    }

    private static Material Transparent(string name, Color color)
    {
        var material = Lit(name, color);
        // The queue only decides when the material is drawn; how much shows through comes from the
        // colour's alpha, 0.55 for Ice and 0.8 for Web.
        material.RenderQueue = Material.TransparentQueue;
        return material;
    }
}
