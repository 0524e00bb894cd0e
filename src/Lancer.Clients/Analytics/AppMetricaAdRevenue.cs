/*
 * Holds the figures of one impression for AppMetricaClient.ReportAdRevenue, which copies each
 * property into a journal entry; the constructor takes the two required values, and the settable
 * ones may stay null.
 */
using System;
using System.Collections.Generic;

namespace Lancer.Clients.Analytics;

/// <summary>One ad impression's revenue for AppMetrica.</summary>
public sealed class AppMetricaAdRevenue
{
    public AppMetricaAdRevenue(double adRevenue, string currency)
    {
        AdRevenue = adRevenue;
        Currency = currency ?? throw new ArgumentNullException(nameof(currency));
    }

    public double AdRevenue { get; }

    public string Currency { get; }

    public AppMetricaAdType? AdType { get; set; }

    public string? AdNetwork { get; set; }

    public string? AdUnitId { get; set; }

    public string? AdPlacementName { get; set; }

    /// <summary>
    /// Null is journaled as an empty object rather than as JSON null.
    /// </summary>
    public Dictionary<string, string>? Payload { get; set; }
}
