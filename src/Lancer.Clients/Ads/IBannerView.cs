using System;

namespace Lancer.Clients.Ads;

/// <summary>
/// A banner view of the ad network client (also used for medium rectangles). It shows itself when an ad has
/// loaded. Calls on the main thread; the events come on the client's own threads.
/// </summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;

    event Action<AdNetworkError>? OnBannerAdLoadFailed;

    event Action? OnAdClicked;

    event Action<AdValue?>? OnAdPaid;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    void SetPosition(AdPosition position);
}
