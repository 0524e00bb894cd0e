using System;

namespace Lancer.Clients.Ads;

/// <summary>
/// The ad mediation client (AppLovin MAX): start-up, and per ad unit the loads, readiness and shows of
/// full-screen ads and the banner and medium-rectangle views. Its calls are made on the main thread; its events
/// come on its own threads (see <see cref="InvokeEventsOnMainThread"/>).
/// </summary>
public interface IMediationClient
{
    /// <summary>Raised once the client has started; never when it cannot start.</summary>
    event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>The events of <paramref name="format"/>.</summary>
    MediationAdEvents Callbacks(MediationAdFormat format);

    void SetTestDeviceAdvertisingIdentifiers(string[] advertisingIdentifiers);

    void SetVerboseLogging(bool enabled);

    /// <summary>True raises the events on the main thread; false (the SDK's choice) on the client's own threads.</summary>
    void InvokeEventsOnMainThread(bool onMainThread);

    /// <summary>Starts the client; it takes its key from its own settings.</summary>
    void InitializeSdk();

    /// <summary>Loads a full-screen ad (interstitial, rewarded or app-open) for the unit; a load already running or a ready ad makes it do nothing.</summary>
    void LoadAd(MediationAdFormat format, string adUnitId);

    bool IsAdReady(MediationAdFormat format, string adUnitId);

    /// <summary>Shows the unit's ready full-screen ad with a placement name.</summary>
    void ShowAd(MediationAdFormat format, string adUnitId, string? placement);

    /// <summary>Creates the unit's banner or medium-rectangle view at a position, hidden, and starts loading it.</summary>
    void CreateAdView(MediationAdFormat format, string adUnitId, MediationAdViewPosition position);

    /// <summary>Sets a banner's width in density-independent pixels (320 makes it a 320×50 banner).</summary>
    void SetBannerWidth(string adUnitId, float width);

    /// <summary>A view's extra parameter, such as "adaptive_banner" = "true".</summary>
    void SetAdViewExtraParameter(string adUnitId, string key, string value);

    void LoadAdView(string adUnitId);

    void ShowAdView(string adUnitId);

    void HideAdView(string adUnitId);

    void UpdateAdViewPosition(string adUnitId, MediationAdViewPosition position);

    void StartAdViewAutoRefresh(string adUnitId);

    void StopAdViewAutoRefresh(string adUnitId);
}
