using System.Collections.Generic;

namespace Lancer.Clients.Analytics;

/// <summary>Where Adjust says an install came from. The desktop stand-in attributes every install as organic.</summary>
public sealed record AdjustAttribution(string TrackerToken, string TrackerName, string Network, string Campaign, string Adgroup, string Creative, string Adid)
{
    /// <summary>The attribution as Adjust's JSON object (lower-camel member names).</summary>
    public string ToJson() => AnalyticsJson.Serialize(new Dictionary<string, object>
    {
        ["trackerToken"] = TrackerToken,
        ["trackerName"] = TrackerName,
        ["network"] = Network,
        ["campaign"] = Campaign,
        ["adgroup"] = Adgroup,
        ["creative"] = Creative,
        ["adid"] = Adid,
    });
}
