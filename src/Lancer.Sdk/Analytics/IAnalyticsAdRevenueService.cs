using Lancer.Sdk.Ads;

namespace Lancer.Sdk.Analytics;

/// <summary>An analytics network that receives paid ad impressions. Main thread only.</summary>
public interface IAnalyticsAdRevenueService
{
    void ReportAdRevenue(AdRevenueInfo adRevenueInfo);
}
