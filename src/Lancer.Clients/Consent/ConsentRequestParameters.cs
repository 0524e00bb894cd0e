namespace Lancer.Clients.Consent;

/// <summary>The parameters of a consent-information update; no debug settings means the device's own region.</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent = false, ConsentDebugSettings? ConsentDebugSettings = null);
