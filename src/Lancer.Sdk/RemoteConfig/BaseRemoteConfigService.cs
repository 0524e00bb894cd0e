using System;

namespace Lancer.Sdk.RemoteConfig;

/// <summary>
/// A remote-config service: registered defaults, one fetch per start, and typed reads with their source.
/// Its events are raised on the main thread.
/// </summary>
public abstract class BaseRemoteConfigService
{
    /// <summary>After a successful fetch has been activated.</summary>
    public event Action? OnFetchComplete;

    /// <summary>After every fetch result: success, and the message that was logged.</summary>
    public event Action<bool, string>? OnFetchCompleteWithSuccess;

    /// <summary>Hands the defaults to the client and starts the fetch.</summary>
    public abstract void Initialize();

    /// <summary>Registers or replaces the default of <paramref name="key"/> (bool, int, float or string).</summary>
    public abstract void AddOrUpdateValue(string key, object value);

    public abstract RemoteValue<T> GetRemoteValue<T>(string key);

    protected void InvokeOnFetchComplete() => OnFetchComplete?.Invoke();

    protected void InvokeOnFetchCompleteWithhSuccess(bool success, string message) => OnFetchCompleteWithSuccess?.Invoke(success, message);
}
