/*
 * Names the answer SetConsent logs per consent type.
 */
namespace Lancer.Clients.Consent;

public enum FirebaseConsentStatus
{
    /// <summary>
    /// Zero, so also the enum's default.
    /// </summary>
    Granted = 0,
    Denied = 1,
}
