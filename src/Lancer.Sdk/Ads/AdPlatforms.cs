namespace Lancer.Sdk.Ads;

/// <summary>The ad platforms, as the <c>Platform</c> of revenue records.</summary>
public static class AdPlatforms
{
    public const string APPLOVIN = "AppLovin";
    public const string ADMOB = "Admob";
}
