using System;

namespace Lancer.Sdk.Ads;

/// <summary>An interstitial ad unit.</summary>
public abstract class IntersitialAdUnit : AdUnit
{
    public string? placementName;
    public Action? onAdClosed;

    public override AdFormat AdType => AdFormat.Interstitial;

    public abstract void LoadInterstitial();

    /// <summary>Shows the loaded ad; <paramref name="onClosed"/> runs when it closes.</summary>
    public abstract void ShowInterstitial(string placementName, Action? onClosed);

    /// <summary>Whether an ad is ready; with <paramref name="doRequest"/> a unit that is not ready may start a load.</summary>
    public abstract bool HasInterstitial(bool doRequest);
}
