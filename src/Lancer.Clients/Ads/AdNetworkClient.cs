namespace Lancer.Clients.Ads;

/// <summary>The process's ad network client, made at first use from <see cref="AdStandInSettings.Current"/>.</summary>
public static class AdNetworkClient
{
    private static IAdNetworkClient? _default;

    /// <summary>The client the SDK uses. Main thread only; a host or test may replace it before the ads start.</summary>
    public static IAdNetworkClient DefaultInstance
    {
        get => _default ??= new DesktopAdNetworkClient(AdStandInSettings.Current);
        set => _default = value;
    }
}
