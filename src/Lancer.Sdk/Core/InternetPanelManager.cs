using System.Threading.Tasks;
using Lancer.Engine.Device;

namespace Lancer.Sdk.Core;

/// <summary>
/// The SDK's answers about the network: whether any network is reachable, and a wait for one. The no-internet
/// panel this manager also shows and ticks comes with the panel itself. Main thread only.
/// </summary>
public sealed class InternetPanelManager
{
    /// <summary>How often the wait checks again while offline.</summary>
    public const int RetryMilliseconds = 2000;

    /// <summary>True when the device reports any network (carrier data or local network); it says nothing about servers.</summary>
    public static bool InternetAvailable => DeviceInfo.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Ends once the internet is reachable, checking every 2 s without blocking; it never shows the panel.</summary>
    public static async Task WaitForInternetAsync()
    {
        while (!InternetAvailable)
            await Task.Delay(RetryMilliseconds);
    }
}
