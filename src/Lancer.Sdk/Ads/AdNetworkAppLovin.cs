using System;
using System.Collections.Generic;
using Lancer.Clients.Ads;
using Lancer.Engine.Device;
using Lancer.Sdk.Consent;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;

namespace Lancer.Sdk.Ads;

/// <summary>
/// Starts the mediation client (AppLovin MAX), unless the remote settings keep it off small-memory devices. The
/// client takes its key from its own settings, so the app id is not used. Main thread; the client's ready event
/// comes on its own thread.
/// </summary>
public sealed class AdNetworkAppLovin : IAdNetworkService
{
    /// <summary>Devices with this much memory or less (megabytes) count as 2 GB devices.</summary>
    public const int SmallDeviceMemoryMegabytes = 2048;

    public Action? callback;
    public bool CountryFound;

    public void Initialize(string appID, Action onInitialized)
    {
        if (RemoteConfigManager.Configuration.DisableMaxOn2GBDevices && DeviceInfo.SystemMemorySize <= SmallDeviceMemoryMegabytes)
        {
            Message.LogWarning(Tag.Applovin, "Failed to initialize MAX because 2GB devices are disabled via remote config!");
            return;
        }
        callback = onInitialized;
        Message.Log(Tag.Applovin, "Initializing...");
        var client = MediationClient.DefaultInstance;
        if (AdsManager.TestAds && MonetizationConstants.GetAdvertisingID() is { Length: > 0 } advertisingId)
            client.SetTestDeviceAdvertisingIdentifiers(new[] { advertisingId });
        client.OnSdkInitializedEvent += OnSdkInitialized;
        client.InvokeEventsOnMainThread(false);
        client.SetVerboseLogging(MonetizationConstants.UseLogs);
        ConsentManager.AddAndUpdateConsentService(new ApplovinConsentSettings());
        client.InitializeSdk();
    }

    // On the client's thread: the controller's callback only enqueues; the rest moves to the main thread.
    private void OnSdkInitialized(MediationSdkConfiguration configuration)
    {
        callback?.Invoke();
        ThreadDispatcher.Enqueue(() =>
        {
            Message.Log(Tag.Applovin, "Successfully Initialized");
            CountryFound = !string.IsNullOrEmpty(configuration.CountryCode);
            AdsManager.sendEvent("Monetization", new Dictionary<string, object>
            {
                ["Applovin"] = new Dictionary<string, object>
                {
                    ["Initialized"] = configuration.IsSuccessfullyInitialized,
                    ["CountryFound"] = CountryFound,
                },
            });
        });
    }
}
