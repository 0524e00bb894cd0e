using System.Text.Json.Serialization;
using Lancer.Sdk.Ads;

namespace Lancer.Sdk.Core;

/// <summary>One format's ad-unit id in a network's list.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public struct AdUnitIdInfo
{
    public AdFormat AdType;
    public string AdUnitId;
}
