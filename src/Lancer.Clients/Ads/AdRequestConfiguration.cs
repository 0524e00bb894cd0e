namespace Lancer.Clients.Ads;

/// <summary>How the ad network client treats every request; null leaves a tag unspecified.</summary>
public sealed record AdRequestConfiguration(bool? TagForChildDirectedTreatment, bool? TagForUnderAgeOfConsent);
