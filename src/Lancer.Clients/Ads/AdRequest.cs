using System.Collections.Generic;

namespace Lancer.Clients.Ads;

/// <summary>One ad request of the ad network client, with its extra parameters (such as "npa").</summary>
public sealed class AdRequest
{
    public Dictionary<string, string> Extras { get; } = new();
}
