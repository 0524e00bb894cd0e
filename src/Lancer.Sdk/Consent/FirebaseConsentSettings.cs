using System.Collections.Generic;
using Lancer.Clients.Consent;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Consent;

/// <summary>
/// Passes whether ads may be personalised to the analytics client: ad user data and ad personalisation follow it,
/// analytics and ad storage stay granted.
/// </summary>
public sealed class FirebaseConsentSettings : IConsentSettingsService
{
    public void ApplySettings(ConsentInfo consentInfo)
    {
        var status = consentInfo.IsPersonalized ? FirebaseConsentStatus.Granted : FirebaseConsentStatus.Denied;
        Message.Log(Tag.Firebase, "Consent Status: " + status);
        FirebaseConsentClient.SetConsent(new Dictionary<FirebaseConsentType, FirebaseConsentStatus>
        {
            [FirebaseConsentType.AnalyticsStorage] = FirebaseConsentStatus.Granted,
            [FirebaseConsentType.AdStorage] = FirebaseConsentStatus.Granted,
            [FirebaseConsentType.AdUserData] = status,
            [FirebaseConsentType.AdPersonalization] = status,
        });
    }
}
