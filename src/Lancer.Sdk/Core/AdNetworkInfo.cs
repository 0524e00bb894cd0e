using System.Collections.Generic;
using System.Text.Json.Serialization;
using Lancer.Sdk.Ads;

namespace Lancer.Sdk.Core;

/// <summary>One ad network's app key and its ad-unit ids by format.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public struct AdNetworkInfo
{
    public string AppKey;
    public List<AdUnitIdInfo>? AdUnitsInfo;

    /// <summary>The first entry of <paramref name="format"/>; a missing list or no match gives an empty entry and false.</summary>
    public readonly bool TryGetAdUnitInfo(AdFormat format, out AdUnitIdInfo info)
    {
        if (AdUnitsInfo is not null)
        {
            foreach (var entry in AdUnitsInfo)
            {
                if (entry.AdType == format)
                {
                    info = entry;
                    return true;
                }
            }
        }
        info = default;
        return false;
    }
}
