namespace Lancer.Sdk.Ads;

/// <summary>A banner's size: adaptive to the screen width, or the standard 320×50.</summary>
public enum BannerSize
{
    Adaptive = 0,
    Simple_320x50 = 1,
}
