using System;
using System.Numerics;

namespace Lancer.Clients.Ads;

/// <summary>The creatives' sizes in density-independent pixels on the 360-dp-wide reference screen.</summary>
internal static class TestAdSizes
{
    public const float ScreenWidthDp = 360f;
    public static readonly Vector2 Banner = new(320f, 50f);
    public static readonly Vector2 MediumRectangle = new(300f, 250f);

    /// <summary>An anchored adaptive banner: as wide as asked, about 15% as tall, from 50 to 90 dp.</summary>
    public static Vector2 AnchoredAdaptive(float widthDp) => new(widthDp, MathF.Round(Math.Clamp(widthDp * 0.15f, 50f, 90f)));
}
