namespace Lancer.Clients.Consent;

/// <summary>The kinds of consent the analytics client takes.</summary>
public enum FirebaseConsentType
{
    AnalyticsStorage,
    AdStorage,
    AdUserData,
    AdPersonalization,
}
