/*
 * Carries registered defaults through the client's start sequence (set defaults, fetch, activate)
 * and answers typed reads. Initialize starts that chain without waiting for it; FetchComplete ends
 * it by raising the base class's events, on which RemoteConfigManager refills its settings.
 * GetRemoteValue can be called at any point of the chain: it tries the client, then the defaults
 * dictionary, then the type's own default. Defaults must be added before Initialize for the client
 * to receive them.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Lancer.Clients.Firebase;
using Lancer.Clients.RemoteConfig;
using Lancer.Engine.Diagnostics;
using Lancer.Sdk.Analytics;
using Lancer.Sdk.Core;

namespace Lancer.Sdk.RemoteConfig;

/// <summary>
/// Remote configuration over the remote-config client. Reads come from the client once the Firebase
/// dependency check has succeeded, and from the local defaults while it has not or when the client's reading
/// fails. Every continuation of the client's tasks runs on the main thread, so the events are raised there.
/// Main thread only.
/// </summary>
internal sealed class FirebaseRemoteConfigService : BaseRemoteConfigService
{
    /// <summary>Every registered default, in the type it was registered with.</summary>
    internal readonly Dictionary<string, object> defaults = new(16);

    /// <summary>
    /// Asked again on every read, so reads move to the client as soon as the check succeeds.
    /// </summary>
    private readonly Func<bool> _dependenciesAvailable;
    private IRemoteConfigClient? _client;

    public FirebaseRemoteConfigService() : this(null, null)
    {
    }

    /// <param name="client">The client; the process's default client (made at first need) when null.</param>
    /// <param name="dependenciesAvailable">Whether the dependency check has succeeded; the Firebase analytics network's answer when null.</param>
    internal FirebaseRemoteConfigService(IRemoteConfigClient? client, Func<bool>? dependenciesAvailable)
    {
        // A null is stored as it is, so building the service does not yet create the default
        // client.
        _client = client;
        _dependenciesAvailable = dependenciesAvailable ?? (static () => FirebaseAnalyticsNetwork.DependenciesAvailable);
    }

    private IRemoteConfigClient Client => _client ??= RemoteConfigClient.DefaultInstance;

    public override void AddOrUpdateValue(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value, nameof(value));
        // Both branches store the value; only the log differs, where replacing a default is a
        // warning.
        if (defaults.ContainsKey(key))
        {
            defaults[key] = value;
            Message.LogWarning(Tag.Firebase, "RemoteKey Updated : " + key);
        }
        else
        {
            defaults.Add(key, value);
            Message.Log(Tag.Firebase, "RemoteKey Added : " + key);
        }
        Log.Info("defaults length " + defaults.Count.ToString(CultureInfo.InvariantCulture));
    }

    public override void Initialize()
    {
        Log.Info("Enabling firebase RemoteConfig");
        var client = Client;
        // The client gets a copy, so a later AddOrUpdateValue cannot change the dictionary it is
        // working on. The fetch waits for this task to end but does not look at its outcome.
        client.SetDefaultsAsync(new Dictionary<string, object>(defaults)).ContinueWithOnMainThread(_ =>
        {
            Log.Info("RemoteConfig Fetching remote data...");
            client.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
        });
    }

    private void FetchComplete(Task fetchTask)
    {
        // A faulted or cancelled task also counts as completed, so whether the fetch worked is
        // read from LastFetchStatus below.
        if (!fetchTask.IsCompleted)
        {
            const string notFinished = "RemoteConfig Retrieval hasn't finished.";
            Message.LogError(Tag.Firebase, notFinished);
            InvokeOnFetchCompleteWithhSuccess(false, notFinished);
            return;
        }
        var client = Client;
        var info = client.Info;
        if (info.LastFetchStatus != LastFetchStatus.Success)
        {
            var failed = string.Format(CultureInfo.InvariantCulture, "RemoteConfig FetchComplete was unsuccessful info.LastFetchStatus : {0}", info.LastFetchStatus);
            Message.LogError(Tag.Firebase, failed);
            InvokeOnFetchCompleteWithhSuccess(false, failed);
            return;
        }
        // Listeners are called after activation, so that their reads see the fetched values.
        // OnFetchComplete goes first: its listeners run before RemoteConfigManager refills its
        // Configuration, which hangs on the second event.
        client.ActivateAsync().ContinueWithOnMainThread(_ =>
        {
            var loaded = string.Format(CultureInfo.InvariantCulture, "RemoteConfig data loaded and ready for use. Last fetch time {0}.", info.FetchTime);
            Message.Log(Tag.Firebase, loaded);
            InvokeOnFetchComplete();
            InvokeOnFetchCompleteWithhSuccess(true, loaded);
        });
    }

    public override RemoteValue<T> GetRemoteValue<T>(string key)
    {
        var result = new RemoteValue<T>(default!, FetchSource.StaticValue);
        // A client answer ends the search even when its source is StaticValue; the local defaults
        // are tried only when GetValueFromRemote returns false.
        if (GetValueFromRemote(key, ref result) || GetValueFromDefaults(key, ref result))
            return result;
        Message.Log(Tag.Firebase, Describe("3rd RemoteValue of key '{0}' is '{1}' with source '{2}'", key, result));
        return result;
    }

    private bool GetValueFromRemote<T>(string key, ref RemoteValue<T> result)
    {
        if (!_dependenciesAvailable())
            return false;
        try
        {
            var value = Client.GetValue(key);
            // The cast keeps the number, so renumbering FetchSource would make reads report the
            // wrong origin.
            var source = (FetchSource)(int)value.Source;
            var type = typeof(T);
            // The detour through object is needed because C# has no direct cast from bool or int
            // to an open T. The int branch is checked: a server value of 3000000000 exceeds
            // 2147483647 and throws, so the read falls back to the local defaults instead of
            // returning a wrapped number.
            if (type == typeof(bool))
                result = new RemoteValue<T>((T)(object)value.BooleanValue, source);
            else if (type == typeof(int))
                result = new RemoteValue<T>((T)(object)checked((int)value.LongValue), source);
            else if (type == typeof(long))
                result = new RemoteValue<T>((T)(object)value.LongValue, source);
            else if (type == typeof(float))
                result = new RemoteValue<T>((T)(object)(float)value.DoubleValue, source);
            else if (type == typeof(double))
                result = new RemoteValue<T>((T)(object)value.DoubleValue, source);
            else if (type == typeof(string))
                result = new RemoteValue<T>((T)(object)value.StringValue, source);
            Message.Log(Tag.Firebase, Describe("1st RemoteValue of key '{0}' is '{1}' with source '{2}'", key, result));
            return true;
        }
        catch (Exception e)
        {
            Message.LogError(Tag.Firebase, "1st RemoteValue of key '" + key + "' failed!");
            Message.LogException(Tag.Firebase, e);
            return false;
        }
    }

    private bool GetValueFromDefaults<T>(string key, ref RemoteValue<T> result)
    {
        // Unboxing needs the exact registered type: a default added as the int 5 reads as int,
        // while reading it as float throws InvalidCastException to the caller.
        if (!defaults.TryGetValue(key, out var stored))
            return false;
        // A default of another type than T is the reader's mistake: the cast fails loudly.
        result = new RemoteValue<T>((T)stored, FetchSource.DefaultValue);
        Message.Log(Tag.Firebase, Describe("2nd RemoteValue of key '{0}' is '{1}' with source '{2}'", key, result));
        return true;
    }

    private static string Describe<T>(string format, string key, RemoteValue<T> value) =>
        string.Format(CultureInfo.InvariantCulture, format, key, value.Value, value.Source);
}
