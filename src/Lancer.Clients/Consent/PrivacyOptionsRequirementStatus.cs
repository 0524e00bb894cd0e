namespace Lancer.Clients.Consent;

/// <summary>Whether the app must offer a way back to the privacy options; Unknown until a consent-information update has answered.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
}
