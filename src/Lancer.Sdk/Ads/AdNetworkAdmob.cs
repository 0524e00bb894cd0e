using System;
using Lancer.Clients.Ads;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.Ads;

/// <summary>
/// Starts the ad network client (Google Mobile Ads) with neither child-directed nor under-age treatment, and
/// asks it to raise its events on its own threads. The app id is not used. Main thread; the completion comes on
/// the client's thread.
/// </summary>
public sealed class AdNetworkAdmob : IAdNetworkService
{
    public Action? callback;

    public void Initialize(string appID, Action onInitialized)
    {
        callback = onInitialized;
        var client = AdNetworkClient.DefaultInstance;
        client.SetRequestConfiguration(new AdRequestConfiguration(TagForChildDirectedTreatment: false, TagForUnderAgeOfConsent: false));
        client.SetiOSAppPauseOnBackground(true);
        client.SetRaiseAdEventsOnMainThread(false);
        client.Initialize(_ =>
        {
            Message.Log(Tag.Admob, "Successfully initialized");
            callback?.Invoke();
        });
        Message.Log(Tag.Admob, "Initializing...");
    }
}
