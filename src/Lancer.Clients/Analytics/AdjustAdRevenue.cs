namespace Lancer.Clients.Analytics;

/// <summary>One ad impression's revenue for Adjust, from the named mediation source ("applovin_max_sdk", "admob_sdk") or none.</summary>
public sealed class AdjustAdRevenue
{
    public AdjustAdRevenue(string? source) => Source = source;

    public string? Source { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public string? AdRevenueNetwork { get; set; }

    public string? AdRevenueUnit { get; set; }

    public string? AdRevenuePlacement { get; set; }

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
