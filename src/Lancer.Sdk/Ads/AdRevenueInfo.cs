using System.Globalization;

namespace Lancer.Sdk.Ads;

/// <summary>One paid ad impression, as the ad units hand it to analytics. A value: every receiver gets its own copy.</summary>
public readonly struct AdRevenueInfo
{
    public readonly AdFormat AdFormat;
    public readonly string Platform;

    /// <summary>The network that filled the impression.</summary>
    public readonly string AdSource;

    /// <summary>The ad-unit id.</summary>
    public readonly string AdUnitName;

    /// <summary>In <see cref="Currency"/> units.</summary>
    public readonly double Revenue;

    /// <summary>Always "USD" in this SDK.</summary>
    public readonly string Currency;

    /// <summary>The placement name given to the show call; banner and MRec units put fixed texts here.</summary>
    public readonly string AdPlacement;

    public AdRevenueInfo(AdFormat adFormat, string platform, string adSource, string adUnitName, string currency, double revenue, string adPlacement)
    {
        AdFormat = adFormat;
        Platform = platform;
        AdSource = adSource;
        AdUnitName = adUnitName;
        Currency = currency;
        Revenue = revenue;
        AdPlacement = adPlacement;
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} : {1} ", "AdFormat", AdFormat)
        + "Platform : " + Platform
        + " AdSource : " + AdSource
        + " AdUnitName : " + AdUnitName
        + " Currency : " + Currency
        + " "
        + string.Format(CultureInfo.InvariantCulture, "{0} : {1} ", "Revenue", Revenue)
        + "AdPlacement : " + AdPlacement;
}
