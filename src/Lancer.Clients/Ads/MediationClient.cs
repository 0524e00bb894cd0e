namespace Lancer.Clients.Ads;

/// <summary>The process's mediation client, made at first use from <see cref="AdStandInSettings.Current"/>.</summary>
public static class MediationClient
{
    private static IMediationClient? _default;

    /// <summary>The client the SDK uses. Main thread only; a host or test may replace it before the ads start.</summary>
    public static IMediationClient DefaultInstance
    {
        get => _default ??= new DesktopMediationClient(AdStandInSettings.Current);
        set => _default = value;
    }
}
