/*
 * Checks Easing.Evaluate against two tables of expected values, one row per ease. Midpoints feeds
 * a theory that also pins both ends and inputs outside 0 to 1, while Quarters feeds one that
 * samples each half of the curve and a point near the end. A theory tests only the rows it is
 * given, so a last test compares both tables with the Ease enum. A new ease therefore needs a row
 * in each table before the tests pass.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Tweening;
using Xunit;

namespace Lancer.Engine.Tests.Tweening;

public sealed class EasingTests
{
    // Midpoint values worked out by hand from the standard curve definitions.
    public static IEnumerable<object[]> Midpoints() => new[]
    {
        new object[] { Ease.Linear, 0.5f },
        new object[] { Ease.InSine, 1f - MathF.Sqrt(0.5f) },
        new object[] { Ease.OutSine, MathF.Sqrt(0.5f) },
        new object[] { Ease.InOutSine, 0.5f },
        new object[] { Ease.InQuad, 0.25f },
        new object[] { Ease.OutQuad, 0.75f },
        new object[] { Ease.InOutQuad, 0.5f },
        new object[] { Ease.InCubic, 0.125f },
        new object[] { Ease.OutCubic, 0.875f },
        new object[] { Ease.InOutCubic, 0.5f },
        new object[] { Ease.InQuart, 0.0625f },
        new object[] { Ease.OutQuart, 0.9375f },
        new object[] { Ease.InOutQuart, 0.5f },
        new object[] { Ease.InQuint, 0.03125f },
        new object[] { Ease.OutQuint, 0.96875f },
        new object[] { Ease.InOutQuint, 0.5f },
        new object[] { Ease.InExpo, 0.03125f },
        new object[] { Ease.OutExpo, 0.96875f },
        new object[] { Ease.InOutExpo, 0.5f },
        new object[] { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        new object[] { Ease.OutCirc, MathF.Sqrt(0.75f) },
        new object[] { Ease.InOutCirc, 0.5f },
        new object[] { Ease.InBack, -0.0876975f },
        new object[] { Ease.OutBack, 1.0876975f },
        new object[] { Ease.InOutBack, 0.5f },
        new object[] { Ease.InElastic, -0.015625f },
        new object[] { Ease.OutElastic, 1.015625f },
        new object[] { Ease.InOutElastic, 0.5f },
        new object[] { Ease.InBounce, 0.234375f },
        new object[] { Ease.OutBounce, 0.765625f },
        new object[] { Ease.InOutBounce, 0.5f },
    };

    /// <summary>
    /// Runs once per row of Midpoints, with the row's cells passed in parameter order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Each_ease_starts_at_0_ends_at_1_exactly_and_passes_its_midpoint(Ease ease, float midpoint)
    {
        // The ends are compared without tolerance, which a bare formula may not satisfy: 2^(10(t -
        // 1)) matches the InExpo row at 0.5 with 0.03125, but gives about 0.00098 at 0 instead of
        // 0.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The 5 is a number of decimal places. The result may itself leave 0 to 1, as InBack does
        // here with -0.0876975.
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f), 5);
        // Input outside 0 to 1 is held to the nearest end, so a linear ease gives 1 for 1.5, not
        // 1.5.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Values at a quarter, three quarters and near the end, from the standard curve definitions: an in-out ease
    // meets itself at 0.5, so only these show a wrong half, and 0.95 reaches the bounce's last arc.
    public static IEnumerable<object[]> Quarters() => new[]
    {
        new object[] { Ease.Linear, 0.250000f, 0.750000f, 0.950000f },
        new object[] { Ease.InSine, 0.076120f, 0.617317f, 0.921541f },
        new object[] { Ease.OutSine, 0.382683f, 0.923880f, 0.996917f },
        new object[] { Ease.InOutSine, 0.146447f, 0.853553f, 0.993844f },
        new object[] { Ease.InQuad, 0.062500f, 0.562500f, 0.902500f },
        new object[] { Ease.OutQuad, 0.437500f, 0.937500f, 0.997500f },
        new object[] { Ease.InOutQuad, 0.125000f, 0.875000f, 0.995000f },
        new object[] { Ease.InCubic, 0.015625f, 0.421875f, 0.857375f },
        new object[] { Ease.OutCubic, 0.578125f, 0.984375f, 0.999875f },
        new object[] { Ease.InOutCubic, 0.062500f, 0.937500f, 0.999500f },
        new object[] { Ease.InQuart, 0.003906f, 0.316406f, 0.814506f },
        new object[] { Ease.OutQuart, 0.683594f, 0.996094f, 0.999994f },
        new object[] { Ease.InOutQuart, 0.031250f, 0.968750f, 0.999950f },
        new object[] { Ease.InQuint, 0.000977f, 0.237305f, 0.773781f },
        new object[] { Ease.OutQuint, 0.762695f, 0.999023f, 1.000000f },
        new object[] { Ease.InOutQuint, 0.015625f, 0.984375f, 0.999995f },
        new object[] { Ease.InExpo, 0.005524f, 0.176777f, 0.707107f },
        new object[] { Ease.OutExpo, 0.823223f, 0.994476f, 0.998619f },
        new object[] { Ease.InOutExpo, 0.015625f, 0.984375f, 0.999023f },
        new object[] { Ease.InCirc, 0.031754f, 0.338562f, 0.687750f },
        new object[] { Ease.OutCirc, 0.661438f, 0.968246f, 0.998749f },
        new object[] { Ease.InOutCirc, 0.066987f, 0.933013f, 0.997494f },
        new object[] { Ease.InBack, -0.064137f, 0.182590f, 0.780591f },
        new object[] { Ease.OutBack, 0.817410f, 1.064137f, 1.003916f },
        new object[] { Ease.InOutBack, -0.099682f, 1.099682f, 1.011177f },
        new object[] { Ease.InElastic, -0.005524f, 0.088388f, 0.353553f },
        new object[] { Ease.OutElastic, 0.911612f, 1.005524f, 0.999309f },
        new object[] { Ease.InOutElastic, 0.011969f, 0.988031f, 0.999023f },
        new object[] { Ease.InBounce, 0.027344f, 0.527344f, 0.981094f },
        new object[] { Ease.OutBounce, 0.472656f, 0.972656f, 0.984531f },
        new object[] { Ease.InOutBounce, 0.117188f, 0.882812f, 0.994062f },
    };

    /// <summary>
    /// The three numbers in a row belong to 0.25, 0.75 and 0.95. The first two of an in-out ease
    /// add up to 1, as in InOutQuad: 2 × 0.25² = 0.125 in the first half and 1 - 2 × 0.25² = 0.875
    /// in the second. An out ease mirrors its in ease, so InBounce at 0.25 is 1 minus OutBounce at
    /// 0.75: 1 - 0.972656 = 0.027344.
    /// </summary>
    [Theory]
    [MemberData(nameof(Quarters))]
    public void Each_ease_follows_its_curve_on_both_sides_of_the_middle(Ease ease, float quarter, float threeQuarters, float nearEnd)
    {
        // Here the last argument is an absolute tolerance, not a count of decimals. The table is
        // rounded to six decimals, an error of at most 0.0000005, which fits well inside 0.00001.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 1e-5);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 1e-5);
        Assert.Equal(nearEnd, Easing.Evaluate(ease, 0.95f), 1e-5);
    }

    [Fact]
    public void The_tables_cover_every_ease()
    {
        // Sets count an ease once however many rows it has, so a duplicated row cannot make up for
        // a missing one.
        var covered = new HashSet<Ease>();
        var quarters = new HashSet<Ease>();
        foreach (var row in Midpoints())
            covered.Add((Ease)row[0]);
        foreach (var row in Quarters())
            quarters.Add((Ease)row[0]);
        // Enum.GetValues returns an entry for each name, so two names sharing one value would make
        // this length larger than the set can ever be.
        Assert.Equal(Enum.GetValues<Ease>().Length, covered.Count);
        Assert.Equal(Enum.GetValues<Ease>().Length, quarters.Count);
    }
}
