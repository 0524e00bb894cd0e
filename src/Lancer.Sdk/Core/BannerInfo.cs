using System.Text.Json.Serialization;
using Lancer.Sdk.Ads;

namespace Lancer.Sdk.Core;

/// <summary>The banner settings of the ad-unit configuration: the banner's size and place, and the medium rectangle's place.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public struct BannerInfo
{
    public BannerSize bannerSize;
    public BannerPosition BannerPosition;
    public MRecPosition MrecPosition;
}
