using System;

namespace Lancer.Clients.Ads;

/// <summary>
/// A loaded interstitial, rewarded or app-open ad of the ad network client. Calls on the main thread; the events
/// come on the client's own threads unless it was told to raise them on the main thread.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>An impression was paid; the value is null when the network reports none.</summary>
    event Action<AdValue?>? OnAdPaid;

    event Action? OnAdFullScreenContentOpened;

    event Action? OnAdFullScreenContentClosed;

    event Action<AdNetworkError>? OnAdFullScreenContentFailed;

    /// <summary>Whether the ad can still be shown (once: a shown or destroyed ad cannot).</summary>
    bool CanShowAd();

    void Show();

    /// <summary>Shows a rewarded ad; <paramref name="onUserEarnedReward"/> is called when the reward is earned.</summary>
    void Show(Action<AdReward> onUserEarnedReward);

    void Destroy();
}
