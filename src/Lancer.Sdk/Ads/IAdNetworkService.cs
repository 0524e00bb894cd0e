using System;

namespace Lancer.Sdk.Ads;

/// <summary>Starts one ad network's client.</summary>
public interface IAdNetworkService
{
    /// <summary>Starts the client and calls <paramref name="onInitialized"/>, on any thread, once it is ready.</summary>
    void Initialize(string appID, Action onInitialized);
}
