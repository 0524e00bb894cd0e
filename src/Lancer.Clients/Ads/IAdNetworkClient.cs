using System;

namespace Lancer.Clients.Ads;

/// <summary>
/// The ad network client (Google Mobile Ads): request configuration, start-up, loads of full-screen ads, banner
/// views and the app-state notifier. Calls on the main thread; completions and events come on the client's own
/// threads (see <see cref="SetRaiseAdEventsOnMainThread"/>).
/// </summary>
public interface IAdNetworkClient
{
    AppStateEventNotifier AppStateNotifier { get; }

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Pauses the app while a full-screen ad shows on iOS; no effect elsewhere.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary>True raises completions and events on the main thread; false (the SDK's choice) on the client's own threads.</summary>
    void SetRaiseAdEventsOnMainThread(bool onMainThread);

    void Initialize(Action<AdNetworkInitializationStatus> onInitialized);

    /// <summary>Loads an interstitial; the completion gets the ad, or null and the error.</summary>
    void LoadInterstitialAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdNetworkError?> onLoaded);

    void LoadRewardedAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdNetworkError?> onLoaded);

    void LoadAppOpenAd(string adUnitId, AdRequest request, Action<IFullScreenAd?, AdNetworkError?> onLoaded);

    /// <summary>Creates a hidden banner view; it loads when asked.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
}
