namespace Lancer.Clients.RemoteConfig;

/// <summary>The process's remote-config client, created at first use from <see cref="RemoteConfigSource.Current"/>.</summary>
public static class RemoteConfigClient
{
    private static IRemoteConfigClient? _default;

    /// <summary>The client the SDK uses. Main thread only; a host or test may replace it before the SDK starts.</summary>
    public static IRemoteConfigClient DefaultInstance
    {
        get => _default ??= new DesktopRemoteConfigClient(RemoteConfigSource.Current);
        set => _default = value;
    }
}
