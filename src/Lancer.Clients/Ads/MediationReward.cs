namespace Lancer.Clients.Ads;

/// <summary>What a rewarded ad of the mediation client grants.</summary>
public sealed record MediationReward(string Label, int Amount);
