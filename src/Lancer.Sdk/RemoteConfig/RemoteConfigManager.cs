using System;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.RemoteConfig;

/// <summary>
/// The SDK's remote configuration: registered defaults, the fetch started once the Firebase dependency check
/// has succeeded, typed reads with their source, and the live <see cref="RemoteConfiguration"/> filled from
/// "AdsSettings" after every fetch result. State is kept per running engine. Main thread only.
/// </summary>
public static class RemoteConfigManager
{
    /// <summary>The key of the SDK's ad settings.</summary>
    public const string REMOTE_KEY = "AdsSettings";

    private static readonly RuntimeLocal<State> States = new();

    /// <summary>The running engine's service: each launch registers its defaults and fetches anew.</summary>
    internal static BaseRemoteConfigService remoteConfig
    {
        get => States.Current.Service;
        set => States.Current.Service = value;
    }

    internal static RemoteConfiguration? m_Configuration
    {
        get => States.Current.Configuration;
        set => States.Current.Configuration = value;
    }

    /// <summary>The live settings; created and filled from "AdsSettings" at first use.</summary>
    public static RemoteConfiguration Configuration
    {
        get
        {
            if (m_Configuration is null)
                CreateAndUpdateConfig(false, string.Empty);
            return m_Configuration!;
        }
    }

    public static event Action OnFetchComplete
    {
        add => remoteConfig.OnFetchComplete += value;
        remove => remoteConfig.OnFetchComplete -= value;
    }

    public static event Action<bool, string> OnFetchCompleteWithSuccess
    {
        add => remoteConfig.OnFetchCompleteWithSuccess += value;
        remove => remoteConfig.OnFetchCompleteWithSuccess -= value;
    }

    /// <summary>Registers or replaces a default (bool, int, float or string). Any time; see the service on timing.</summary>
    public static void AddOrUpdateValue(string key, object value) => remoteConfig.AddOrUpdateValue(key, value);

    /// <summary>Starts fetching. Called once, after the Firebase dependency check has succeeded.</summary>
    public static void Initialize()
    {
        remoteConfig.OnFetchCompleteWithSuccess += CreateAndUpdateConfig;
        remoteConfig.Initialize();
    }

    public static RemoteValue<T> GetRemoteValue<T>(string key) => remoteConfig.GetRemoteValue<T>(key);

    /// <summary>
    /// Creates the live settings if there are none and overwrites them from "AdsSettings" as it reads now. Runs
    /// on every fetch result, successful or not; both arguments are ignored. A text that does not parse leaves
    /// the settings as they were.
    /// </summary>
    public static void CreateAndUpdateConfig(bool success, string message)
    {
        m_Configuration ??= new RemoteConfiguration();
        var json = GetRemoteValue<string>(REMOTE_KEY).Value;
        // Nothing registered and nothing fetched: the settings keep their values.
        if (string.IsNullOrEmpty(json))
            return;
        // This runs inside the fetch-result event and on the first read of the settings by the ads manager or the
        // internet panel: a text from the server that does not parse is reported and the last good settings stay
        // in force, instead of throwing into the other listeners or the reader.
        try
        {
            m_Configuration.OverwriteFromJson(json);
        }
        catch (FormatException e)
        {
            Message.LogError(Tag.Firebase, REMOTE_KEY + " could not be applied (" + e.Message + "); the remote settings stay as they were.");
        }
    }

    /// <summary>Drops the live settings and replaces the service by a new, empty one (no defaults, no subscribers).</summary>
    public static void Dispose()
    {
        m_Configuration = null;
        remoteConfig = new FirebaseRemoteConfigService();
    }

    private sealed class State
    {
        public BaseRemoteConfigService Service = new FirebaseRemoteConfigService();
        public RemoteConfiguration? Configuration;
    }
}
