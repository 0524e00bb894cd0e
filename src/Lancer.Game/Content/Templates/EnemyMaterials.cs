using Lancer.Engine.Rendering;

namespace Lancer.Game.Content.Templates;

/// <summary>
/// The enemy characters' materials: the body's colour variants, the dead looks each death kind turns the body and
/// its outfit into, the dissolving materials, and the outfits. The body's parts carry their own colours in their
/// vertices, so a body material tints the whole character and its "_Blend" mixes it towards "_BlendColor".
/// </summary>
internal static class EnemyMaterials
{
    private static readonly Color Charred = new(0.11f, 0.08f, 0.07f);
    private static readonly Color Toxic = new(0.38f, 0.86f, 0.18f);
    private static readonly Color ToxicEdge = new(0.55f, 1f, 0.2f);

    public static readonly Material FireDead = Blended("Fire dead", Color.White, Charred, 0.8f, emission: new Color(0.16f, 0.05f, 0f));
    public static readonly Material FireLancerDead = Blended("Fire lancer dead", Color.White, Charred, 0.9f, emission: new Color(0.32f, 0.08f, 0f));
    public static readonly Material BodyCutDead = Blended("Cut body dead", Color.White, new Color(0.42f, 0.3f, 0.33f), 0.65f);
    public static readonly Material PoisonDead = Blended("Poison dead", Color.White, Toxic, 0f);
    public static readonly Material PoisonDissolve = Dissolving("Poison dissolve", Color.White, ToxicEdge, Toxic, 1f);
    public static readonly Material EyePoisonDissolve = Dissolving("Eye poison dissolve", Color.White, ToxicEdge, Toxic, 0.35f);
    public static readonly Material TransparentDead = Faded("Transparent dead");

    // The outfits carry their colours in their vertices; these tint, char or grey them as a whole.
    public static readonly Material Hat = GameMaterials.Lit("Hat", Color.White);
    public static readonly Material HatCutDead = Blended("Hat cut dead", Color.White, new Color(0.32f, 0.32f, 0.36f), 0.6f);
    public static readonly Material HatBlend = Blended("Hat burning", Color.White, Charred, 0f);

    /// <summary>The electric lancer's skeleton: bone with a crackling blue rim.</summary>
    public static readonly Material ShockedBone = Outlined("Shocked bone", Color.White, new Color(0.45f, 0.9f, 1f));

    /// <summary>The fire lancer's burnt pieces, still glowing.</summary>
    public static readonly Material Embers = GameMaterials.Emissive("Embers", new Color(0.14f, 0.1f, 0.08f), new Color(0.26f, 0.06f, 0f));

    /// <summary>A webbed body and its web and eyes, which dissolve away.</summary>
    public static readonly Material WebbedBody = Dissolving("Webbed body", Color.White, new Color(0.9f, 0.95f, 1f), Color.Clear, 0f);
    public static readonly Material WebStrand = Dissolving("Web strand", new Color(0.96f, 0.96f, 0.96f, 0.8f), new Color(0.9f, 0.95f, 1f), Color.Clear, 0f);
    public static readonly Material WebbedEye = Dissolving("Webbed eye", Color.White, new Color(0.9f, 0.95f, 1f), Color.Clear, 0f);

    /// <summary>
    /// The colour variants, in the order the blender reads them: Yellow, Red, Green, Cyan, Blue, Purple, Teal,
    /// Orange, Magenda. Their names are the character's, so the yellow one brings its hat.
    /// </summary>
    public static readonly Material[] CharacterVariants =
    [
        Variant("Yellow", new Color(1f, 0.92f, 0.35f)),
        Variant("Red", new Color(1f, 0.42f, 0.4f)),
        Variant("Green", new Color(0.5f, 1f, 0.45f)),
        Variant("Cyan", new Color(0.45f, 1f, 1f)),
        Variant("Blue", new Color(0.5f, 0.62f, 1f)),
        Variant("Purple", new Color(0.75f, 0.5f, 1f)),
        Variant("Teal", new Color(0.35f, 0.85f, 0.78f)),
        Variant("Orange", new Color(1f, 0.68f, 0.3f)),
        Variant("Magenda", new Color(1f, 0.45f, 0.9f)),
    ];

    private static Material Variant(string colour, Color tint) => GameMaterials.Lit("zembraCharacter " + colour, tint);

    private static Material Blended(string name, Color color, Color blendTo, float blend, Color? emission = null)
    {
        var material = GameMaterials.Lit(name, color);
        material.SetColor(Material.BlendColorProperty, blendTo);
        material.SetFloat(Material.BlendProperty, blend);
        if (emission is { } glow)
        {
            material.EnableKeyword(Material.EmissionKeyword);
            material.SetColor(Material.EmissionColorProperty, glow);
        }
        return material;
    }

    private static Material Dissolving(string name, Color color, Color edge, Color blendTo, float blend)
    {
        var material = new Material(Shader.Dissolve, name) { Color = color };
        material.SetColor(Material.DissolveEdgeColorProperty, edge);
        if (blend > 0f)
        {
            material.SetColor(Material.BlendColorProperty, blendTo);
            material.SetFloat(Material.BlendProperty, blend);
        }
        material.SetFloat(Material.DissolveAmountProperty, 0f);
        return material;
    }

    private static Material Faded(string name)
    {
        var material = GameMaterials.Lit(name, Color.White);
        material.RenderQueue = Material.TransparentQueue;
        return material;
    }

    private static Material Outlined(string name, Color color, Color outline)
    {
        var material = GameMaterials.Lit(name, color);
        material.SetColor(Material.OutlineColorProperty, outline);
        material.SetFloat(Material.OutlineWidthProperty, 0.06f);
        return material;
    }
}
