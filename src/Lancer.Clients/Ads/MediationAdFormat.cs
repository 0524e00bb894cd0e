namespace Lancer.Clients.Ads;

/// <summary>The ad formats of the mediation client.</summary>
public enum MediationAdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
    MRec,
}
