namespace Lancer.Clients.Ads;

/// <summary>The ad network client's answer to its initialisation.</summary>
public sealed record AdNetworkInitializationStatus(bool IsReady);
