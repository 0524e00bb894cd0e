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

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Each_ease_starts_at_0_ends_at_1_exactly_and_passes_its_midpoint(Ease ease, float midpoint)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(midpoint, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void The_table_covers_every_ease()
    {
        var covered = new HashSet<Ease>();
        foreach (var row in Midpoints())
            covered.Add((Ease)row[0]);
        Assert.Equal(Enum.GetValues<Ease>().Length, covered.Count);
    }
}
