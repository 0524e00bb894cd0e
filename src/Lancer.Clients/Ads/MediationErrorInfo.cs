namespace Lancer.Clients.Ads;

/// <summary>Why a load of the mediation client failed: a code (204 is "no fill") and a message.</summary>
public sealed record MediationErrorInfo(int Code, string Message);
