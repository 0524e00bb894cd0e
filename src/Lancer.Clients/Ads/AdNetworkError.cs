namespace Lancer.Clients.Ads;

/// <summary>Why a load or a show of the ad network client failed.</summary>
public sealed record AdNetworkError(int Code, string Message);
