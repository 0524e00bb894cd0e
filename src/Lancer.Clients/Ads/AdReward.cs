namespace Lancer.Clients.Ads;

/// <summary>What a rewarded ad of the ad network client grants.</summary>
public sealed record AdReward(string Type, double Amount);
