/*
 * Runs small visual helpers on a headless host: an outline colour cycle, a sprite tint and mesh
 * material picked by theme, and a level renamer. Tests build the components in code, set their
 * fields, then step the host so that they start and animate in simulated time. The host is created
 * for each test and disposed after it. The renamer needs no frames, as its method is called
 * directly.
 */
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Game.Effects;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Effects;

public sealed class MaterialEffectsTests : System.IDisposable
{
    private static readonly Color[] ThreeColours = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];

    /// <summary>
    /// Frames of 0.05 s, so one simulated second is 20 frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.05f);

    public void Dispose() => _host.Dispose();

    private static Color Outline(Material material) => material.GetColor(Material.OutlineColorProperty);

    /// <summary>
    /// Runs no frame itself, so a test can still change the changer's fields before it starts.
    /// </summary>
    private static (OutlineColorChanger changer, Material material) Outlined()
    {
        var material = new Material(Shader.Lit, "Outlined");
        var changer = new SceneObject("Outline").AddComponent<OutlineColorChanger>();
        changer.targetMaterial = material;
        changer.outlineColors = ThreeColours;
        return (changer, material);
    }

    [Fact]
    public void Three_outline_colours_cycle_to_the_second_third_first_and_second_a_second_each()
    {
        var (_, material) = Outlined();
        // Lets the changer start, so that the one-second steps below line up with its colour
        // changes.
        _host.StepFrames(1);
        // Indexes into the three colours. The cycle begins at 0, so the first second ends on 1,
        // and after 2 it wraps to 0.
        foreach (var expected in new[] { 1, 2, 0, 1 })
        {
            _host.AdvanceSeconds(1f);
            var colour = Outline(material);
            var want = ThreeColours[expected];
            // Sum of the channel differences. Two different colours of this set are 2 apart, so
            // the 0.05 tolerance allows slight timing drift but no mix-up.
            var distance = System.MathF.Abs(colour.R - want.R) + System.MathF.Abs(colour.G - want.G) + System.MathF.Abs(colour.B - want.B);
            Assert.True(distance < 0.05f, $"expected colour {expected}, saw {colour}");
        }
    }

    [Fact]
    public void Killing_the_outline_cycle_mid_change_settles_on_the_first_colour_and_stays_there()
    {
        var (changer, material) = Outlined();
        _host.StepFrames(1);
        // One and a half seconds is halfway through the second change, so the colour is a blend
        // when the cycle is killed.
        _host.AdvanceSeconds(1.5f);
        changer.KillTween();
        _host.AdvanceSeconds(1f);
        // An exact match, unlike the cycle test: the settling must have finished within the
        // second.
        Assert.Equal(ThreeColours[0], Outline(material));
        _host.AdvanceSeconds(3f);
        Assert.Equal(ThreeColours[0], Outline(material));
    }

    [Fact]
    public void Fewer_than_two_outline_colours_warn_and_leave_the_material_alone()
    {
        using var log = new LogCapture();
        var (changer, material) = Outlined();
        // Replaced before the first frame, so the changer starts with a single colour.
        changer.outlineColors = [Color.White];
        _host.AdvanceSeconds(2f);
        Assert.Contains(log.Warnings, w => w.Contains("Please assign at least two colors for OutlineColorChanger!", System.StringComparison.Ordinal));
        Assert.Equal(Color.Clear, Outline(material));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(2f, false)]
    public void The_theme_value_one_picks_the_blue_tint_and_material_and_any_other_the_white(float theme, bool blue)
    {
        // Set before the frame in which the changers run, because they choose their look from it.
        GameTheme.Set(_host.Runtime, theme);
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        var tint = sprite.SceneObject.AddComponent<SpriteColorChanger>();
        tint.spriteRenderer = sprite;
        var mesh = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        var chooser = mesh.SceneObject.AddComponent<MeshMaterialChanger>();
        chooser.meshRenderer = mesh;
        chooser.BlueThemeMaterial = new Material(Shader.Lit, "Blue");
        chooser.WhiteThemeMaterial = new Material(Shader.Lit, "White");
        _host.StepFrames(1);
        // The value 2 is covered as well as 0, so the choice has to be a test for exactly 1 and
        // not for anything above zero.
        Assert.Equal(blue ? Color.FromBytes(42, 128, 255, 107) : Color.FromBytes(134, 148, 168, 107), sprite.Color);
        Assert.Same(blue ? chooser.BlueThemeMaterial : chooser.WhiteThemeMaterial, mesh.SharedMaterial);
    }

    [Fact]
    public void Renaming_levels_numbers_them_by_slot_from_the_start_index()
    {
        var renamer = new SceneObject("Renamer").AddComponent<LevelRenamer>();
        var first = new SceneObject("a");
        var third = new SceneObject("b");
        // The empty slot is passed over but still uses up its number: slot 0 becomes 200, slot 1
        // would be 201, and slot 2 becomes 202.
        renamer.levels = [first, null, third];
        renamer.startIndex = 200;
        renamer.RenameLevels();
        Assert.Equal("Level_200", first.Name);
        Assert.Equal("Level_202", third.Name);
    }
}
