/*
 * Pins when renderers share a material and when one gets its own, and how a material answers for
 * properties, keywords and transparency. Reading Material gives the renderer a private copy and
 * keeps it, while reading SharedMaterial copies nothing. The tests therefore depend on the order
 * in which the two are read.
 */
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Asking_a_renderer_for_its_material_gives_it_a_copy_that_others_do_not_see()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Shader.Lit, "Wall") { Color = Color.Red };
        var first = new SceneObject("A").AddComponent<MeshRenderer>();
        var second = new SceneObject("B").AddComponent<MeshRenderer>();
        first.SharedMaterial = shared;
        second.SharedMaterial = shared;

        // The first read makes the copy and puts it in place of the shared one, so later reads of
        // either property return this same object.
        var own = first.Material;
        own.SetFloat(Material.DissolveAmountProperty, 0.5f);
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(0f, shared.GetFloat(Material.DissolveAmountProperty));

        // Editing the shared material reaches every renderer still sharing it.
        shared.SetColor(Material.OutlineColorProperty, Color.Black);
        Assert.Equal(Color.Black, second.SharedMaterial!.GetColor(Material.OutlineColorProperty));

        // The clone starts out sharing the source's private copy. SharedMaterial is checked first
        // because the read of Material then gives the clone a copy of its own.
        var clone = EngineObject.Instantiate(first.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own, clone.SharedMaterial);
        Assert.NotSame(own, clone.Material);
    }

    [Fact]
    public void Properties_keywords_and_transparency()
    {
        var m = new Material(Shader.Lit);
        Assert.Equal(Color.White, m.Color);
        Assert.True(m.HasProperty("_Color"));
        Assert.True(m.HasProperty("_OutlineColor"));
        // Which properties exist at first depends on the shader: Lit lacks this one and Dissolve
        // has it. Setting an unknown name, as below, adds it.
        Assert.False(m.HasProperty("_DissolveAmount"));
        Assert.True(new Material(Shader.Dissolve).HasProperty("_DissolveAmount"));
        m.SetFloat("_Custom", 2f);
        Assert.True(m.HasProperty("_Custom"));

        Assert.Equal(Vector2.One, m.GetTextureScale("_MainTex"));
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0f));
        Assert.Equal(new Vector2(0.25f, 0f), m.GetTextureOffset("_MainTex"));

        m.EnableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        m.DisableKeyword("_EMISSION");
        Assert.False(m.IsKeywordEnabled("_EMISSION"));

        Assert.False(m.IsTransparent);
        // An alpha below one is enough to make a Lit material transparent, while Particle is so
        // even at its default colour.
        m.Color = Color.White.WithAlpha(0.5f);
        Assert.True(m.IsTransparent);
        Assert.True(new Material(Shader.Particle).IsTransparent);
        // The copy holds its own values, so setting 3 on it leaves 2 in the source.
        var copy = new Material(m);
        copy.SetFloat("_Custom", 3f);
        Assert.Equal(2f, m.GetFloat("_Custom"));
    }
}
