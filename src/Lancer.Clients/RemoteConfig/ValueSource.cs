namespace Lancer.Clients.RemoteConfig;

/// <summary>Where a remote-config value came from.</summary>
public enum ValueSource
{
    /// <summary>Neither the server nor the in-app defaults know the key: the reading is the type's zero.</summary>
    StaticValue = 0,

    /// <summary>The last activated fetch.</summary>
    RemoteValue = 1,

    /// <summary>The in-app defaults.</summary>
    DefaultValue = 2,
}
