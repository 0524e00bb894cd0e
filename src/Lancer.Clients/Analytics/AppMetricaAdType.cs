namespace Lancer.Clients.Analytics;

/// <summary>The ad types AppMetrica's ad-revenue records know.</summary>
public enum AppMetricaAdType
{
    Native,
    Banner,
    Rewarded,
    Interstitial,
    Mrec,
    Other,
}
