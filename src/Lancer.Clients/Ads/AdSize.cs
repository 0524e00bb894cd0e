using System;

namespace Lancer.Clients.Ads;

/// <summary>A banner view's size in density-independent pixels.</summary>
public sealed record AdSize(int Width, int Height)
{
    /// <summary>The width that asks for the whole screen width.</summary>
    public const int FullWidth = -1;

    public static AdSize Banner { get; } = new(320, 50);

    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>An anchored adaptive banner for the current (portrait) orientation, <paramref name="width"/> dp wide or the full width.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var size = TestAdSizes.AnchoredAdaptive(width == FullWidth ? TestAdSizes.ScreenWidthDp : Math.Max(1, width));
        return new AdSize((int)size.X, (int)size.Y);
    }
}
