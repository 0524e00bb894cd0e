namespace Lancer.Clients.Ads;

/// <summary>The mediation client's answer to its initialisation: whether it succeeded and the device's country code ("" when unknown).</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
