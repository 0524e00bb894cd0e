namespace Lancer.Sdk.Ads;

/// <summary>The platform names of revenue records.</summary>
public static class AdPlatforms
{
    public const string APPLOVIN = "AppLovin";
    public const string ADMOB = "Admob";
}
