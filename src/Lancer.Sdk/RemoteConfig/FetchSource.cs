namespace Lancer.Sdk.RemoteConfig;

/// <summary>Where a remote read's value came from; numbered as the remote-config client's own value sources.</summary>
public enum FetchSource
{
    /// <summary>Nobody knew the key: the type's default.</summary>
    StaticValue = 0,

    /// <summary>The server's activated value.</summary>
    RemoteValue = 1,

    /// <summary>A registered default.</summary>
    DefaultValue = 2,
}
